using Ironarc.Game.Flow;
using Ironarc.Platform.Hosting;

namespace Ironarc.Game.Ui;

/// <summary>
/// The preview model of the menus: one child of <see cref="skinsParent"/> per skin (child i is
/// skin i), of which it shows one, on a turntable. Its camera draws into the picture that the
/// shop's and the reward panel's preview windows show, and only while one of them is open.
/// Fixed names: the class-wide <c>Instance</c> and the camelCase public fields are what the saved games,
/// the level files, the designers' data and the tests are written against: keep them as they are,
/// even where they read like slips (see the README's layout).
/// </summary>
public sealed class TankPreview : Component
{
    public static TankPreview? Instance { get; private set; }
    static TankPreview() => ProcessStatics.Register(() => Instance = null);

    // ---- set by the scene ----
    public SceneObject? skinsParent;
    /// <summary>The camera that films the turntable into the preview picture.</summary>
    public Camera? previewCamera;

    private int _openWindows;

    protected override void OnCreate()
    {
        Instance = this;
        if (previewCamera is not null) previewCamera.Enabled = false;
        SetSkin(SkinKeys.SelectedSkin(SkinKeys.Record(Engine), Log));
    }

    /// <summary>Shows the model of <paramref name="skinId"/> and hides the others; an id without a model hides them all.</summary>
    public void SetSkin(int skinId)
    {
        if (skinsParent is null) return;
        for (int i = 0; i < skinsParent.ChildCount; i++) skinsParent.GetChild(i).SetActive(i == skinId);
    }

    /// <summary>The model shown, or -1.</summary>
    public int ShownSkin
    {
        get
        {
            if (skinsParent is null) return -1;
            for (int i = 0; i < skinsParent.ChildCount; i++)
                if (skinsParent.GetChild(i).ActiveSelf) return i;
            return -1;
        }
    }

    /// <summary>A preview window opened (true) or closed (false); the camera films while any is open.</summary>
    public void WindowShown(bool shown)
    {
        _openWindows = Math.Max(0, _openWindows + (shown ? 1 : -1));
        if (previewCamera is not null) previewCamera.Enabled = _openWindows > 0;
    }
}
