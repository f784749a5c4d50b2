namespace Ironarc.Desktop.Input;

/// <summary>
/// A play key that was already held while a menu had the keys (the Enter that pressed START or
/// CONTINUE, the pad's A that chose) counts in play only after it has been let go once, so the
/// press that leaves a menu does not also fire the first shot of the level.
/// </summary>
internal sealed class MenuHeldKey
{
    private bool _fromMenu;

    /// <summary>One frame: whether the held key works the controls now.</summary>
    public bool Step(bool held, bool menus)
    {
        if (!held)
        {
            _fromMenu = false;
            return false;
        }
        if (menus) _fromMenu = true;
        return !_fromMenu;
    }
}
