namespace Rollbound.Game.UI;

/// <summary>What navigation asks of the seasonal event screen, whichever component builds it.</summary>
public interface IChristmasScreen
{
    void UpdateProcess();

    void ShowVictoryLevel();

    void ShowLoseLevel();
}
