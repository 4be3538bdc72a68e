namespace Hollowmaw.Engine.Rendering;

/// What a surface is made of. It picks the generated texture and relief the renderer lays over the
/// material's colour, how rough it is, and what a footstep on it sounds like. Scene code names it on
/// the material; `Auto` lets `SurfaceInference` choose from the colour and the shape.
public enum Surface
{
    Auto,
    /// Flat colour with no texture: glows, markers, effects.
    Plain,
    WoodPlanks,
    Bark,
    CorrugatedMetal,
    PaintedMetal,
    Concrete,
    Asphalt,
    Grass,
    Dirt,
    Gravel,
    Fabric,
    Rubber,
    Glass,
    Foliage,
    Rock,
    /// The monster's hide and other bare skin: slick, for the dark and a lamp's light.
    Hide,
    /// The monster's hide as daylight shows it: dry, leathery and deeply creased over its sinews.
    DryHide,
}
