namespace Ironarc.Gameplay.Services;

/// <summary>
/// How the desktop's simulated video network behaves: videos load at once (<c>ready</c>), after a
/// long wait (<c>slow</c>), never (<c>fail</c>: every load fails) or not at all (<c>none</c>: loads
/// are never answered).
/// </summary>
public enum VideoNetworkMode { ready, slow, fail, none }
