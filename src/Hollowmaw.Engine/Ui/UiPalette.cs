/*
 * Supplies fixed UI colours, built from constants on each read, so no state is held here.
 */
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Ui;

/// The game's UI colours: dark, desaturated panels with thin borders and a blood-red accent.
public static class UiPalette
{
    public static Color Backdrop => new(4, 3, 4, 190);

    public static Color Panel => new(20, 18, 19, 240);

    /// <summary>
    /// Every component is 10 to 14 above Panel's, which keeps the two apart.
    /// </summary>
    public static Color PanelRaised => new(34, 30, 31, 250);

    public static Color Border => new(78, 66, 66);

    public static Color Accent => new(138, 14, 18);

    /// <summary>
    /// Accent with red raised from 138 to 206 but green and blue by only 20.
    /// </summary>
    public static Color AccentBright => new(206, 34, 38);

    public static Color Button => new(46, 40, 41);

    public static Color TextColor => new(228, 222, 214);

    public static Color TextDim => new(150, 142, 136);

    public static Color Disabled => new(64, 62, 62, 200);

    public static Color Shadow => new(0, 0, 0, 170);
}
