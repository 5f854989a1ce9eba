using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Shows the line the level just played authored for its end (<see cref="Map.lesson"/>, a text key) each time its
/// screen is shown, or the text of <see cref="fallback"/> for a level that has none.
/// </summary>
public class LessonLine : QVBehaviour
{
    public Text label = null!;

    public string fallback = "";

    public override void OnEnable()
    {
        string? lesson = game.map?.lesson;
        label.Key = string.IsNullOrEmpty(lesson) ? fallback : lesson;
    }
}
