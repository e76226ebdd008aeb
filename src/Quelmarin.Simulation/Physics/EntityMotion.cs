namespace Quelmarin.Simulation.Physics;

/// <summary>An entity keeps its motion in several fields that must agree. These write them together.</summary>
internal static class EntityMotion
{
    extension(ref entity_transform transform)
    {
        /// <param name="speed">Given apart, because a root is too coarse to recover it from the velocity.</param>
        public void SetVelocity(fixVec3 velocity, fixnum speed)
        {
            transform.currentVelocity = transform.outputVelocity = velocity;
            transform.outputSpeed = speed;
        }

        /// <summary>Turns both the motion and the facing.</summary>
        public void Head(fixVec3 direction) =>
            transform.outputMovementDirection = transform.outputDirection = direction;
    }
}
