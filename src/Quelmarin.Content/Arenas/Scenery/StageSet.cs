using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Meshes;
using Quelmarin.Engine.Scenes;

namespace Quelmarin.Content.Arenas.Scenery;

/// <summary>The light that falls on a point of the scenery that faces a given way.</summary>
internal delegate Color Lighting(Vector3 point, Vector3 normal);

/// <summary>An arena under construction. Only its floor is lit while playing; the rest carries its light in its vertices.</summary>
internal sealed class StageSet(string name, Lighting lighting)
{
    private readonly SceneObject root = new(name);

    /// <summary>Everything that the set's light falls on.</summary>
    public MeshBuilder Solid { get; } = new();

    /// <summary>What shows exactly its own colour: lamps and far things.</summary>
    public MeshBuilder Luminous { get; } = new();

    /// <summary>Beams and halos, which add their light to what is behind them.</summary>
    public MeshBuilder Haze { get; } = new();

    public StageSet With(params SceneObject[] objects)
    {
        root.With(objects);
        return this;
    }

    /// <summary>The one light that casts shadows. It stands on the mat, because they fall only near it.</summary>
    public StageSet Sun(Color color, float pitch, float heading) =>
        With(
            new SceneObject(
                "Sun",
                new Light
                {
                    Color = color,
                    CastsShadows = true,
                    ShadowRadius = 5.5f,
                }
            )
            {
                LocalRotation = Rotations.FromDegrees(pitch, heading, 0),
            }
        );

    /// <summary>A floor that takes the fighters' shadows.</summary>
    public StageSet Ground(string part, MeshBuilder floor, Texture? texture = null) =>
        Add(part, floor, new Material { Texture = texture });

    /// <summary>An upright picture that faces the camera.</summary>
    public StageSet Picture(
        string part,
        Texture texture,
        Vector2 size,
        Blending blending,
        params ReadOnlySpan<Vector3> places
    )
    {
        var panels = new MeshBuilder();
        foreach (var place in places)
            panels.Panel(place, Vector3.UnitX * size.X, Vector3.UnitY * size.Y);
        return Add(part, panels, Material.Unlit(blending, texture));
    }

    /// <summary>Cloth that hangs from a rod and moves in the air.</summary>
    public StageSet Banner(Vector3 top, Vector2 size, Color cloth)
    {
        var sheet = new MeshBuilder().Panel(
            top - Vector3.UnitY * size.Y / 2,
            Vector3.UnitX * size.X,
            Vector3.UnitY * size.Y,
            4,
            8
        );
        sheet.Shade(
            (point, normal, _) => lighting(point, normal) * (0.93f + 0.07f * MathF.Sin((point.X - top.X) / size.X * 13))
        );
        var rod = Vector3.UnitX * size.X * 0.6f;
        Solid.Paint(Color.Hex(0xC9962E)).Cylinder(top - rod, top + rod, 0.025f, sides: 6);
        return Add(
            "Banner",
            sheet,
            new Material
            {
                IsLit = false,
                Blending = Blending.Cutout,
                Sway = 0.07f,
                Texture = Artwork.Banner(cloth),
            }
        );
    }

    public SceneObject Build(Atmosphere atmosphere)
    {
        Solid.Shade((point, normal, color) => color * lighting(point, normal));
        Add("Solid", Solid, Material.Unlit());
        Add("Luminous", Luminous, new Material { IsLit = false, IsFogged = false });
        Add(
            "Haze",
            Haze,
            new Material
            {
                IsLit = false,
                IsFogged = false,
                IsDoubleSided = true,
                Blending = Blending.Additive,
            }
        );
        root.Add(new Ambience { Atmosphere = atmosphere });
        return root;
    }

    /// <summary>From 0 to 1: how squarely a surface faces a light, wrapped round so that no side is black.</summary>
    public static float Facing(Vector3 normal, Vector3 toLight) =>
        0.5f + 0.5f * Vector3.Dot(normal, Vector3.Normalize(toLight));

    /// <summary>1 at a distance of 0, fading to about a third at the given reach.</summary>
    public static float Falloff(float distance, float reach) => MathF.Exp(-distance * distance / (reach * reach));

    private StageSet Add(string part, MeshBuilder builder, Material material) =>
        With(
            new SceneObject(
                part,
                new MeshVisual
                {
                    Mesh = builder.Build(part),
                    Material = material,
                    CastsShadows = false,
                }
            )
        );
}
