using Quelmarin.Framework.Sequencing.Tweens;
using Quelmarin.Framework.Validation;

namespace Quelmarin.Framework.Signals;

/// <summary>Something that listens to one signal.</summary>
public interface ISignalOwner
{
    SignalObject? internalSignal { get; set; }
}

/// <summary>Answers a signal after a delay. A second invocation brings the pending answer forward.</summary>
public class SignalReciever<T> : PVBehaviour, ISignalOwner
    where T : SignalObject
{
    public T? signal;
    public float signalDelay;

    protected readonly EasyAnimate ea = new();

    public virtual SignalObject? internalSignal
    {
        get => signal;
        set
        {
            StopListening();
            signal = value as T;
            SetListener();
        }
    }

    /// <summary>Fixed at first use, so that a receiver that has moved since can still find its listener to remove.</summary>
    public string signalGroup => field ??= $"__{Object.Path}_{GetType().Name}";

    public virtual void ApplyAllContexts()
    {
        ea.CompleteAll();
        SetListener();
    }

    protected virtual float GetDelay(T signal) => signalDelay;

    protected virtual void OnSignal(T signal) { }

    protected override void OnValidation(OperationResultHandler handler)
    {
        if (AssertField(signal, nameof(signal)))
            SetListener();
    }

    protected override void OnUpdate() => ea.Update();

    protected override void OnDestroyed() => StopListening();

    private void SetListener() => signal?.SetListener(InternalOnSignal, signalGroup);

    private void StopListening() => signal?.RemoveListener(InternalOnSignal, signalGroup);

    private void InternalOnSignal(SignalObject invoked)
    {
        if (invoked is not T typed)
            return;
        ea.CompleteAll();
        ea.Timeout("timeout", GetDelay(typed), () => OnSignal(typed));
    }
}
