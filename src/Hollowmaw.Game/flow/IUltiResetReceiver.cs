namespace Hollowmaw.Game.Flow;

/// The monster mode's manager as the "UltiReset" reward sees it: it refills the special attacks.
public interface IUltiResetReceiver
{
    void ResetUltiCount();
}
