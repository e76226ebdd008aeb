/*
 * Slows and reflects entities that run into a sheet. Update finds the crossing and its side, notes
 * the contact and starts the trigger, then rebounds the entity if the pair resolves. It returns
 * false even on contact.
 */
namespace Quelmarin.Simulation.Physics.Colliders.Static;

/// <summary>A soft sheet. It keeps <c>RestitutionX</c> of the speed on its front and <c>RestitutionY</c> on its back.</summary>
public sealed class ZORStaticNetCollider()
    : StaticColliderBase("Static Net Collider", collider_type.StaticNetCollider, fixnum._0_10)
{
    public override bool Update(in CollisionPair pair)
    {
        var (quad, fromBehind) = (Quad(pair.Shape), false);
        var probe = pair.Probe;
        // Only the double-sided test can set fromBehind, so a one-sided net uses its front values.
        var crosses = IsDoubleSided
            ? PhysicsHelpers.IntersectDoubleSidedPlane(quad, ref probe, threshold: 0, ref fromBehind)
            : PhysicsHelpers.IntersectPlane(quad, ref probe);
        if (!crosses || !Reaches(pair, probe, pair.Stride, out var point))
            return false;

        var normal = fromBehind ? -quad.normal : quad.normal;
        Touch(pair, point, normal);
        Trigger(pair);
        if (pair.Resolves)
        {
            ref var other = ref pair.Other.transform;
            var kept = fromBehind ? RestitutionY : RestitutionX;
            var direction = fixVec3.Reflect(other.outputMovementDirection, normal);
            // What is left of the stride after the contact, at least 0.05, is scaled by kept
            // below: stride 0.5, contact at 0.2 and kept 0.5 advance 0.15.
            var advance = fixmath.Max(pair.Stride - probe.t, fixnum._0_05);
            other.Head(direction);
            other.SetVelocity(direction * other.outputSpeed * kept, other.outputSpeed * kept);
            Bounce(pair, point, point + direction * advance * kept);
        }

        Log(pair, point, normal);
        return false;
    }
}
