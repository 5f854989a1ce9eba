using System.Numerics;
using Spellpage.Engine;

namespace Spellpage;

/// <summary>
/// Shows a short caption for each sound that tells the player something, when the player has turned captions on.
/// Captions stack in rows under the crosshair, the oldest on top, below the band the tutorial bubbles use; a cue
/// heard again while its caption is up restarts that caption instead of adding a second one, and with every row
/// taken the oldest gives way. Each stays up <see cref="Seconds"/> of real time, so a slowed world does not hold
/// them longer and a quick one is still read.
/// </summary>
public class CaptionBoard : QVBehaviour
{
    /// <summary>Seconds a caption stays up: long enough to read a few words twice.</summary>
    public const float Seconds = 3.5f;

    /// <summary>Canvas units between the crosshair's centre and the top of the first row, past the crosshair's lower arm.</summary>
    public const float TopGap = 120f;

    public const float RowHeight = 84f;
    public const float RowGap = 10f;

    /// <summary>Half the width of a row, in canvas units.</summary>
    public const float HalfWidth = 420f;

    /// <summary>The rows, each a plate with a <see cref="Text"/> child; their number is how many captions show at once.</summary>
    public GameObject[] rows = [];

    /// <summary>The caption of each cue, by the cue's name.</summary>
    public CaptionLine[] lines = [];

    private readonly string?[] _keys = new string?[Enum.GetValues<CaptionCue>().Length];
    private Text[] _labels = [];
    private CaptionCue[] _cues = [];
    private float[] _left = [];

    // Row indices: the first _count are showing, oldest first; the rest are free.
    private int[] _order = [];
    private int _count;

    public override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < lines.Length; i++)
        {
            if (Enum.TryParse(lines[i].cue, out CaptionCue cue))
            {
                _keys[(int)cue] = lines[i].key;
            }
            else
            {
                Log.Error($"Caption '{lines[i].cue}' names no sound cue; it is never shown.");
            }
        }
        _labels = new Text[rows.Length];
        _cues = new CaptionCue[rows.Length];
        _left = new float[rows.Length];
        _order = new int[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            _labels[i] = rows[i].GetComponentInChildren<Text>()!;
            _order[i] = i;
            rows[i].SetActive(false);
        }
    }

    public override void OnDisable() => Clear();

    /// <summary>Shows the caption of <paramref name="cue"/> on the game's board, if captions are on and the HUD is up.</summary>
    public static void Cue(CaptionCue cue) => game?.menuGame?.captions?.Show(cue);

    /// <summary>As <see cref="Cue(CaptionCue)"/>, only when <paramref name="where"/> is out of the camera's view.</summary>
    public static void CueOutOfSight(CaptionCue cue, Vector3 where)
    {
        Camera? view = Camera.Main;
        if (view != null && InView(view.WorldToViewportPoint(where)))
        {
            return;
        }
        Cue(cue);
    }

    /// <summary>The captions showing, oldest first.</summary>
    public int Count => _count;

    /// <summary>The cue of the <paramref name="index"/>-th caption showing, oldest first.</summary>
    public CaptionCue CueAt(int index) => _cues[_order[index]];

    /// <summary>The text of the <paramref name="index"/>-th caption showing, in the current language.</summary>
    public string TextAt(int index) => _labels[_order[index]].Content;

    /// <summary>The row showing the <paramref name="index"/>-th caption, oldest first.</summary>
    public GameObject RowAt(int index) => rows[_order[index]];

    public void Show(CaptionCue cue)
    {
        string? key = _keys[(int)cue];
        if (!IsActiveAndEnabled || rows.Length == 0 || key == null || dataManager?.GetCaptions() != true)
        {
            return;
        }
        int at = IndexOf(cue);
        if (at >= 0)
        {
            MoveToNewest(at);
        }
        else if (_count < rows.Length)
        {
            _count++;
        }
        else
        {
            MoveToNewest(0);
        }
        int row = _order[_count - 1];
        _cues[row] = cue;
        _left[row] = Seconds;
        _labels[row].Key = key;
        rows[row].SetActive(true);
        Arrange();
    }

    public override void OnUpdate()
    {
        if (_count == 0)
        {
            return;
        }
        float dt = World!.Clock.UnscaledDeltaTime;
        bool changed = false;
        for (int i = _count - 1; i >= 0; i--)
        {
            int row = _order[i];
            _left[row] -= dt;
            if (_left[row] <= 0f)
            {
                rows[row].SetActive(false);
                MoveToNewest(i);
                _count--;
                changed = true;
            }
        }
        if (changed)
        {
            Arrange();
        }
    }

    private void Clear()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].SetActive(false);
        }
        _count = 0;
    }

    private int IndexOf(CaptionCue cue)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_cues[_order[i]] == cue)
            {
                return i;
            }
        }
        return -1;
    }

    // Moves the showing caption at index to the newest place, those after it closing up.
    private void MoveToNewest(int index)
    {
        int row = _order[index];
        for (int i = index; i < _count - 1; i++)
        {
            _order[i] = _order[i + 1];
        }
        _order[_count - 1] = row;
    }

    private void Arrange()
    {
        for (int i = 0; i < _count; i++)
        {
            float top = -TopGap - i * (RowHeight + RowGap);
            UiRect rect = rows[_order[i]].GetComponent<UiRect>()!;
            rect.OffsetMin = new Vector2(-HalfWidth, top - RowHeight);
            rect.OffsetMax = new Vector2(HalfWidth, top);
        }
    }

    private static bool InView(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
}
