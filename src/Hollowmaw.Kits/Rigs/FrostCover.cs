using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Rigs;

/// Frost creeping over a model while something holds it frozen: each part turns a pale icy blue
/// and glows faintly as a front of frost climbs from the feet to the head, and thaws back, head
/// first, when it is let go. Each part gets its own copy of its material when the cover wakes, so
/// the front can pass one part at a time; nothing is made afterwards.
public sealed class FrostCover : Component
{
    /// Seconds the frost takes to climb the whole model, and to thaw off it.
    public const float CreepSeconds = 1.6f;
    public const float ThawSeconds = 1.1f;

    /// How far up the model (0 feet, 1 head) the frost has reached.
    public float Front { get; private set; }

    /// Frozen while this object is active (the stun's shock, say); unset, never frozen.
    public GameObject? FrozenWhile { get; set; }

    /// The model's parts, found under this object when the cover wakes.
    private MeshRenderer[] parts = [];
    private Color[] baseColors = [];
    private Color[] baseEmission = [];
    private float[] baseGlow = [];
    private float[] heights = [];
    private readonly List<MeshRenderer> found = [];

    public static readonly Color Ice = new(40, 54, 70);
    public static readonly Color IceGlow = new(90, 170, 255);

    /// How frosted a part at the given height (0..1) is: 0 bare, up to 1 when the front is well past it.
    public float CoverAt(float height) => Math.Clamp((Front * 1.25f - height) / 0.25f, 0f, 1f);

    /// How frosted the part is now (0..1).
    public float CoverOf(MeshRenderer part)
    {
        var i = Array.IndexOf(parts, part);
        return i < 0 ? 0f : CoverAt(heights[i]);
    }

    protected override void Awake()
    {
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        var count = 0;
        for (var i = 0; i < found.Count; i++)
        {
            if (!IsGlow(found[i].Material))
                count++;
        }
        parts = new MeshRenderer[count];
        baseColors = new Color[count];
        baseEmission = new Color[count];
        baseGlow = new float[count];
        heights = new float[count];
        var n = 0;
        var bottom = float.MaxValue;
        var top = float.MinValue;
        for (var i = 0; i < found.Count; i++)
        {
            var part = found[i];
            if (IsGlow(part.Material))
                continue;
            var own = part.Material;
            part.Material = new Material(own.Color, own.Surface) { Emission = own.Emission, EmissionStrength = own.EmissionStrength, Unlit = own.Unlit };
            parts[n] = part;
            baseColors[n] = own.Color;
            baseEmission[n] = own.Emission;
            baseGlow[n] = own.EmissionStrength;
            var y = part.Transform.Position.Y - Transform.Position.Y;
            heights[n++] = y;
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
        }
        found.Clear();
        var span = MathF.Max(top - bottom, 1e-3f);
        for (var i = 0; i < n; i++)
            heights[i] = (heights[i] - bottom) / span;
    }

    protected override void Update()
    {
        var frozen = FrozenWhile.IsAlive() && FrozenWhile.ActiveInHierarchy;
        var before = Front;
        Front = frozen
            ? MathF.Min(1f, Front + (Time.DeltaTime / CreepSeconds))
            : MathF.Max(0f, Front - (Time.DeltaTime / ThawSeconds));
        if (Front == before && (Front == 0f || Front == 1f))
            return;
        for (var i = 0; i < parts.Length; i++)
        {
            var cover = CoverAt(heights[i]);
            var material = parts[i].Material;
            material.Color = Color.Lerp(baseColors[i], Ice, cover * 0.75f);
            material.Emission = cover > 0f ? IceGlow : baseEmission[i];
            material.EmissionStrength = cover > 0f ? MathF.Max(baseGlow[i], cover * 0.1f) : baseGlow[i];
        }
    }

    /// Eyes and other glows keep their own light under the frost.
    private static bool IsGlow(Material material) => material.Unlit || material.EmissionStrength >= 0.5f;
}
