namespace Spellpage.Engine;

/// <summary>
/// Bad content data: malformed JSON, an unknown type or field, a value of the wrong kind, a reference to nothing,
/// a resource path that leaves the content folder. Names the file and the place in it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string location, string problem, Exception? inner = null)
        : base(Describe(file, location, problem), inner)
    {
        File = file;
        Location = location;
        Problem = problem;
    }

    /// <summary>The file (relative to the content folder) or resource path the problem is in.</summary>
    public string File { get; }

    /// <summary>Where in the file: a JSON path such as <c>children[2].components[0].fields.speed</c>, or "".</summary>
    public string Location { get; }

    /// <summary>What is wrong, without the file and location.</summary>
    public string Problem { get; }

    private static string Describe(string file, string location, string problem) =>
        location.Length == 0 ? $"{file}: {problem}" : $"{file}: {location}: {problem}";
}
