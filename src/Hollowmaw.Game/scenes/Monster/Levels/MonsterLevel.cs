using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Monster.Levels;

/// A level's light and air: the sky behind everything, the fog (lying low over the ground when it
/// has a height falloff), the ambient light, the one directional light the level marks as its sun
/// (a low sun, a noon sun, the moon) and the colour grade of the finished picture.
public sealed record LevelSky(
    Color Background,
    Color Fog,
    float FogDensity,
    Color Ambient,
    float SunYaw,
    float SunPitch,
    Color SunColor,
    float SunIntensity,
    float FogHeightFalloff = 0f,
    ColorGrade? Grade = null);

/// Who guards a post of a base.
public enum DefenderKind
{
    Rifleman,
    RocketTrooper,
    MachineGunNest,
    TurretVehicle,
    SearchlightTower,
}

/// One defender's post in a base, relative to the base's centre.
public readonly record struct Defender(DefenderKind Kind, float X, float Z, float Yaw);

/// One enemy base: where it stands, how far its area reaches and who guards it.
public sealed record BaseLayout(string Name, Vector3 Center, float HalfSize, Defender[] Defenders);

/// A vehicle parked for the monster to stomp.
public readonly record struct ParkedCar(Vector3 At, float Yaw, Color Paint);

/// What a level places besides its bases: the ground and buildings, its vehicles, and the crates and
/// barrels the monster can throw.
public sealed record LevelProps(ParkedCar[] Cars, Vector3[] Crates, Vector3[] Barrels);

/// One level of the monster mode, as scene data: its name and place, the time of day, the size of
/// its ground, where the monster starts, the bases to clear, what lies about, how hard its rifles
/// hit, how many times over its defenders' hit points count, and the time that earns the third
/// star. BuildSite raises the ground and the buildings.
public sealed record MonsterLevel(
    int Number,
    string Name,
    string Tagline,
    LevelSky Sky,
    float HalfWidth,
    float HalfLength,
    Vector3 Start,
    BaseLayout[] Bases,
    LevelProps Props,
    float RifleDamage,
    float Toughness,
    float ParSeconds,
    Action<World, GameObject> BuildSite);
