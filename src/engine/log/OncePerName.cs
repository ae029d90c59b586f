namespace Chromadrift.Engine;

/// <summary>
/// Tells of a name that was looked up and is not there once, however often it is asked for again, and of so many names
/// at most: content that names something missing asks for it at every use, and a peer that sends names could otherwise
/// have a line written for each one that it makes up. Keep one for what asks, such as a match's table of effects.
/// </summary>
public sealed class OncePerName(int mostNames = 32)
{
    readonly HashSet<string> told = [];

    /// <summary>
    /// Logs the line, which names what is missing and what it was looked up as, if it is new and there is room for it; the
    /// last that fits says that no more will be told.
    /// </summary>
    public void Error(string line, object? context = null)
    {
        if (told.Count >= mostNames || !told.Add(line))
            return;

        Log.Error(told.Count < mostNames ? line : $"{line} No more missing names are told.", context);
    }
}
