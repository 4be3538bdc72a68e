namespace Hollowmaw.Engine.Rendering;

/// How a surface looks: a base colour, what it is made of, an optional glow, and whether light affects it.
public sealed class Material
{
    public Color Color { get; set; } = Color.White;

    /// What the surface is made of: its generated texture, relief, roughness and footstep sound.
    /// `Auto` (the default) lets the colour and the primitive decide; see `SurfaceInference`.
    public Surface Surface { get; set; } = Surface.Auto;

    /// Light the surface gives off by itself; markers and muzzle flashes glow through the dark and fog.
    public Color Emission { get; set; } = Color.Black;

    public float EmissionStrength { get; set; }

    /// Drawn at full colour without lighting or fog (effects, world markers seen from afar).
    public bool Unlit { get; set; }

    /// Its glow keeps full strength however near the eye. Glows fade out as the eye comes within a
    /// couple of metres, so walking past a lamp never floods the screen; a thing the player holds
    /// (the gun's charge cell) is always that near and sets this.
    public bool GlowsNearEye { get; set; }

    /// Alpha-blended; drawn after the solid surfaces.
    public bool Transparent => Color.A < 255;

    public Material()
    {
    }

    public Material(Color color) => Color = color;

    public Material(Color color, Surface surface)
    {
        Color = color;
        Surface = surface;
    }

    public static Material Glowing(Color color, float strength = 1f) =>
        new(color) { Emission = color, EmissionStrength = strength };
}
