namespace Quelmarin.Presentation.Animation.Blendshapes;

/// <summary>How many characters must be inserted, deleted or replaced to turn one text into another.</summary>
public static class LevenshteinDistance
{
    public static int Compute(string s, string t)
    {
        // Of the whole table, only the row above is ever read.
        int[] row = [.. Enumerable.Range(0, t.Length + 1)];
        foreach (char letter in s)
        {
            int diagonal = row[0]++;
            for (int column = 1; column < row.Length; column++)
            {
                int replaced = diagonal + (letter == t[column - 1] ? 0 : 1);
                diagonal = row[column];
                row[column] = Math.Min(replaced, Math.Min(row[column], row[column - 1]) + 1);
            }
        }

        return row[^1];
    }
}
