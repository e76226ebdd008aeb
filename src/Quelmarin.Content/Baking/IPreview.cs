namespace Quelmarin.Content.Baking;

/// <summary>Makes something for an artist to look at or listen to: a contact sheet, a turntable, a spectrogram.</summary>
public interface IPreview
{
    /// <summary>What it is called on the command line.</summary>
    string Name { get; }

    /// <summary>Writes its files into a folder that exists.</summary>
    /// <param name="subjects">The clips, items or sounds to show; all of them if empty.</param>
    void Write(string folder, IReadOnlyList<string> subjects);
}
