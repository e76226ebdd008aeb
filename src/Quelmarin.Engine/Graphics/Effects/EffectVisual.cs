namespace Quelmarin.Engine.Graphics.Effects;

/// <summary>A visual that is made anew for each picture. It runs on scaled time, so a pause freezes it.</summary>
public abstract class EffectVisual : Visual
{
    /// <summary>Adds what it looks like now, from the batch's point of view.</summary>
    public abstract void Build(TriangleBatch batch);

    /// <summary>Called once a frame, when all poses are final.</summary>
    internal abstract void Advance(float seconds);
}
