/*
 * Builds the particle and trail templates that effect layers refer to by package id. EffectLooks
 * registers the factories in All, and each call makes a fresh object. Burst, StunStars and
 * TiredBreath describe their particles as styles, which Emitter turns into child objects and
 * Effect gathers under a root that carries the package pointer. KickTrail goes its own way, with a
 * trail and a trail pointer on a single object. Block, counter, stun and breath effects are named
 * by FightEffects, while the hit spark and the kick trail are named by ClipEffects, whose ids are
 * stored in baked clips.
 */
using System.Numerics;
using Quelmarin.Engine.Graphics;
using Quelmarin.Engine.Graphics.Effects;
using Quelmarin.Engine.Scenes;
using Quelmarin.Presentation.Effects.Packages;

namespace Quelmarin.Content.Effects.Looks;

/// <summary>The particle effects that the match's effect systems name: sparks, stars and breath.</summary>
internal static class Sparks
{
    /// <summary>
    /// Some channels of these tints go above 1, so they are not ordinary display colours and should
    /// not be clamped to that range.
    /// </summary>
    private static readonly Color Steel = new(0.75f, 0.88f, 1.25f);
    private static readonly Color Gold = new(1.3f, 0.95f, 0.4f);

    /// <summary>
    /// Burst takes its speed as the upper limit and half of it as the lower, so the block spark's
    /// streaks leave at 1.5 to 3 and the counter's at 2.25 to 4.5. Those two are raised 1.25 above
    /// their root. The hit spark passes atBone and stays at zero, because ClipEffects already
    /// parents it to the head or the chest, and a raise would lift it off the place that was hit.
    /// </summary>
    public static IEnumerable<(string Name, int Id, Func<SceneObject> Build)> All =>
        [
            (
                "BlockSpark",
                EffectIds.BlockSpark,
                () => Burst("Block spark", EffectIds.BlockSpark, Steel, count: 18, speed: 3)
            ),
            (
                "CounterSpark",
                EffectIds.CounterSpark,
                () => Burst("Counter spark", EffectIds.CounterSpark, Gold, count: 30, speed: 4.5f)
            ),
            ("StunStars", EffectIds.StunStars, StunStars),
            ("TiredBreath", EffectIds.TiredBreath, TiredBreath),
            (
                "HitSpark",
                ClipEffects.HitSpark,
                () => Burst("Hit spark", ClipEffects.HitSpark, HotWhite, count: 24, speed: 3.5f, atBone: true)
            ),
            ("KickTrail", ClipEffects.KickTrail, KickTrail),
        ];

    /// <summary>
    /// Read only when the hit spark's factory runs, so its place below All does no harm.
    /// </summary>
    private static readonly Color HotWhite = new(1.35f, 1.2f, 0.95f);

    /// <summary>A ribbon that the foot draws behind it, bright at the foot and gone within a fifth of a second.</summary>
    private static SceneObject KickTrail() =>
        new(
            "Kick trail",
            new TrailEffectPackagePointer { PackageHashID = ClipEffects.KickTrail, ObjectName = "Kick trail" },
            new Trail
            {
                Life = 0.16f,
                Width = 0.16f,
                ColorAlong = new(
                    Color.White.WithAlpha(0.55f),
                    new Color(1, 0.95f, 0.85f, 0.25f),
                    Color.White.WithAlpha(0)
                ),
                Material = Material.Unlit(Blending.Additive),
            }
        );

    /// <summary>Streaks that fly out from the point of contact, and a flash that swells and fades there.</summary>
    private static SceneObject Burst(string name, int id, Color color, int count, float speed, bool atBone = false) =>
        Effect(
            name,
            id,
            atBone ? Vector3.Zero : new Vector3(0, 1.25f, 0),
            Emitter(
                new ParticleStyle
                {
                    Duration = 0.1f,
                    Burst = count,
                    Area = new(0.05f, 0.05f, 0.05f),
                    Spread = 180,
                    Life = (0.18f, 0.35f),
                    Speed = (speed * 0.5f, speed),
                    Size = (0.012f, 0.025f),
                    Drag = 4,
                    Gravity = -3,
                    Facing = ParticleFacing.Motion,
                    Stretch = 0.06f,
                    ColorOverLife = new(color, color, color * 0.6f, color.WithAlpha(0)),
                },
                SoftShapes.Glow
            ),
            Emitter(
                new ParticleStyle
                {
                    Duration = 0.05f,
                    Burst = 1,
                    Spread = 0,
                    Life = 0.22f,
                    Speed = 0,
                    Size = 0.28f,
                    SizeOverLife = Engine.Animation.Curve.Linear(0.4f, 1.3f),
                    ColorOverLife = new(color, color.WithAlpha(0.5f), color.WithAlpha(0)),
                },
                SoftShapes.Ring
            )
        );

    /// <summary>
    /// FightEffects loops this for as long as the stun lasts, so it has a steady rate and not a
    /// burst. At 9 a second and 0.6 to 0.9 seconds of life, about five to eight stars show at once.
    /// They follow the emitter, so they stay over a fighter who moves, and they start and end
    /// transparent so that none pops in or out.
    /// </summary>
    private static SceneObject StunStars() =>
        Effect(
            "Stun stars",
            EffectIds.StunStars,
            new Vector3(0, 1.95f, 0),
            Emitter(
                new ParticleStyle
                {
                    Rate = 9,
                    Area = new(0.22f, 0.03f, 0.22f),
                    Direction = Vector3.UnitY,
                    Spread = 25,
                    Life = (0.6f, 0.9f),
                    Speed = (0.05f, 0.15f),
                    Size = (0.035f, 0.05f),
                    Spin = (-4, 4),
                    FollowsEmitter = true,
                    ColorOverLife = new(Gold.WithAlpha(0), Gold, Gold, Gold.WithAlpha(0)),
                },
                SoftShapes.Glow
            )
        );

    /// <summary>
    /// Looped like the stars, but a puff does not set FollowsEmitter. It leaves forwards and
    /// slightly up from a point 0.12 in front of the root, and swells from 0.6 to 2.2 times its
    /// size, so one of 0.05 goes from 0.03 to 0.11. It asks for alpha blending, since additive
    /// white would all but vanish against a bright background.
    /// </summary>
    private static SceneObject TiredBreath() =>
        Effect(
            "Tired breath",
            EffectIds.TiredBreath,
            new Vector3(0, 1.62f, 0.12f),
            Emitter(
                new ParticleStyle
                {
                    Rate = 3,
                    Area = new(0.02f, 0.02f, 0.02f),
                    Direction = new(0, 0.3f, 1),
                    Spread = 15,
                    Life = (0.7f, 1),
                    Speed = (0.15f, 0.3f),
                    Size = (0.05f, 0.08f),
                    SizeOverLife = Engine.Animation.Curve.Linear(0.6f, 2.2f),
                    Drag = 1,
                    ColorOverLife = new(
                        Color.White.WithAlpha(0),
                        Color.White.WithAlpha(0.35f),
                        Color.White.WithAlpha(0)
                    ),
                },
                SoftShapes.Glow,
                Blending.Alpha
            )
        );

    /// <summary>
    /// The id must be the one that the effect layers use, as the pointer is what carries it.
    /// </summary>
    private static SceneObject Effect(string name, int id, Vector3 offset, params SceneObject[] emitters)
    {
        var root = new SceneObject(name, new AnimationEffectPackagePointer { PackageHashID = id, ObjectName = name });
        foreach (var emitter in emitters)
        {
            // The offset goes on the emitter and not on the root, so it holds wherever the root is
            // placed. It replaces any position the emitter had, and all emitters of an effect
            // share it.
            emitter.LocalPosition = offset;
            root.AddChild(emitter);
        }

        return root;
    }

    /// <summary>
    /// Being enabled does not start the emitter; whatever plays the package has to. Blending is
    /// additive unless the caller says otherwise, which suits glows and sparks.
    /// </summary>
    private static SceneObject Emitter(ParticleStyle style, Texture shape, Blending blending = Blending.Additive) =>
        new(
            "Particles",
            new ParticleEmitter
            {
                Style = style,
                PlaysWhenEnabled = false,
                Material = Material.Unlit(blending, shape),
            }
        );
}
