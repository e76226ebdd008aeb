using Quelmarin.Engine.Scenes;

namespace Quelmarin.Engine.Audio;

/// <summary>The ears that 3D sounds are heard from, usually beside a camera.</summary>
public sealed class SoundListener : Component
{
    /// <summary>The first running listener. With none, 3D sounds play as if they were 2D.</summary>
    public static SoundListener? Active
    {
        get
        {
            foreach (SoundListener listener in World.Running<SoundListener>())
                return listener;

            return null;
        }
    }
}
