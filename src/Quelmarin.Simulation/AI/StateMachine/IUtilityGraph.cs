namespace Quelmarin.Simulation.AI.StateMachine;

/// <summary>A utility graph with its world contexts, as the state machine drives it.</summary>
/// <remarks>One instance serves all states of a machine that name it. Its state lies in the machine's record.</remarks>
public interface IUtilityGraph
{
    int HashID { get; }

    /// <summary>Forgets the observations of the graph that ran before. Called ahead of the state's own entry.</summary>
    void ClearContexts(in AIStep step);

    /// <summary>Restores the contexts from the record, then enters the graph.</summary>
    /// <param name="clearState">The record holds the state of another graph.</param>
    void EnterGraph(in AIStep step, bool clearState);

    /// <summary>Must leave its own hash in the record's <c>graph_hashid</c>.</summary>
    /// <param name="implicitStateChange">False when an action of this graph asked for the change.</param>
    void ExitGraph(in AIStep step, bool implicitStateChange);

    /// <summary>Refreshes the contexts and, if they are usable, decides. It may change the machine's state.</summary>
    void Update(in AIStep step);

    /// <summary>Restores the graph, then its contexts.</summary>
    void SetExternalState(frame_data f, ref ai_fsm record);

    /// <summary>Saves the graph, then its contexts.</summary>
    void GetExternalState(frame_data f, ref ai_fsm record);
}

/// <summary>Makes the utility graphs that states name by hash.</summary>
public interface IUtilityGraphSource
{
    /// <summary>A new instance whose contexts are attached to the step's fighter, or null for an unknown hash.</summary>
    IUtilityGraph? CreateInstance(int hash, in AIStep step);
}
