namespace Ironarc.Platform.Services;

/// <summary>Game analytics: level progression events.</summary>
public interface IAnalytics
{
    void Initialize();
    void ProgressionEvent(ProgressionStatus status, string progressionId);
}
