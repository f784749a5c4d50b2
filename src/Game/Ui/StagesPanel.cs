using Ironarc.Game.Flow;
using Ironarc.Platform.Animation;

namespace Ironarc.Game.Ui;

/// <summary>
/// The stage track: where the player stands in the current block of six levels (stage 3 the bonus
/// level, stage 5 the boss) and which location the block belongs to, with the one that follows.
/// Set once, when it starts: in the menu for the level about to be played, after a win for the
/// level just won.
/// Fixed names: the camelCase public fields are what the saved games, the level files, the
/// designers' data and the tests are written against: keep them as they are, even where they read
/// like slips (see the README's layout).
/// </summary>
public sealed class StagesPanel : Component
{
    public const string CurrentTrigger = "current";

    // ---- set by the scene ----
    public bool inMenu = true;
    public SceneObject[] levelObjs = Array.Empty<SceneObject>();
    public string[] locationIcons = Array.Empty<string>();
    public UiImage? mapIcon1;
    public UiImage? mapIcon2;

    protected override void OnStart()
    {
        int level = StaticValues.level;
        if (inMenu)
        {
            int s = Stages.Of(level);
            for (int i = 0; i < levelObjs.Length; i++)
            {
                if (i < s) ShowDone(levelObjs[i]);
                else if (i == s) Current(levelObjs[i]);
            }
        }
        else
        {
            int s = Stages.Of(level - 1);
            for (int i = 0; i < levelObjs.Length && i <= s; i++)
            {
                ShowDone(levelObjs[i]);
                if (i == s) Current(levelObjs[i]);
            }
        }
        int m = Stages.LocationOf(level);
        if (mapIcon1 is not null && m < locationIcons.Length) mapIcon1.Sprite = locationIcons[m];
        if (mapIcon2 is not null && (m + 1) % Stages.Locations < locationIcons.Length) mapIcon2.Sprite = locationIcons[(m + 1) % Stages.Locations];
    }

    private static void ShowDone(SceneObject? stage)
    {
        if (stage is null || stage.ChildCount < 2) return;
        stage.GetChild(0).SetActive(false);
        stage.GetChild(1).SetActive(true);
    }

    private static void Current(SceneObject? stage) => stage?.GetComponent<Animator>()?.SetTrigger(CurrentTrigger);
}
