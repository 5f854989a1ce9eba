namespace Spellpage.Engine;

/// <summary>Builds the JSON paths that content errors name, such as <c>children[2].components[0].fields.speed</c>.</summary>
internal static class JsonLocation
{
    public static string Member(string at, string name) => at.Length == 0 ? name : $"{at}.{name}";

    public static string Index(string at, int index) => $"{at}[{index}]";
}
