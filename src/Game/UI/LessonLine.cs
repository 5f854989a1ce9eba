using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Shows the line the level just played authored for its end (<see cref="Map.lesson"/>) each time its screen is
/// shown, or <see cref="fallback"/> for a level that has none.
/// </summary>
public class LessonLine : QVBehaviour
{
    public Text label = null!;

    public string fallback = "";

    public override void OnEnable()
    {
        string? lesson = game.map?.lesson;
        label.Content = string.IsNullOrEmpty(lesson) ? fallback : lesson;
    }
}
