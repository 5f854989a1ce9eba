using System.Globalization;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// The screen that closes the book, shown from the win screen's Next after the last authored level: what the player
/// mastered and the time played over every run. Its button goes home, where the levels count on at random. A game
/// left before that button was pressed shows it again in place of the home screen at its next start.
/// </summary>
public class MenuEnding : QVBehaviour
{
    public Button bPlayOn = null!;

    public Text tTime = null!;

    /// <summary>The number of the level whose win ends the book.</summary>
    public int lastLevel = 30;

    public override void OnStart() => bPlayOn.OnClick.AddListener(OnPlayOnClicked, this);

    /// <summary>Whether the win of <paramref name="level"/> leads here rather than home.</summary>
    public bool EndsTheBook(int level) => level == lastLevel;

    public override void Display()
    {
        base.Display();
        tTime.Content = Strings.Format("ending.time", Clock(dataManager.GetPlayTime()));
        PlayReactionSound("Win");
    }

    /// <summary>Hours, minutes and seconds as "1:05:09", or minutes and seconds as "5:09" under an hour.</summary>
    public static string Clock(float seconds)
    {
        long whole = (long)MathF.Floor(seconds);
        long hours = whole / 3600;
        long minutes = whole / 60 % 60;
        long rest = whole % 60;
        return hours > 0
            ? hours.ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture)
            : minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00", CultureInfo.InvariantCulture);
    }

    private void OnPlayOnClicked() => ScreenTransition.AfterInterstitial(GoHome);

    private void GoHome()
    {
        dataManager.SetEndingDue(false);
        if (game.state == States.Home)
        {
            // Shown at start in place of the home screen: the state is already home.
            Hide();
            game.menuHome.Display();
            return;
        }
        game.state = States.Home;
    }
}
