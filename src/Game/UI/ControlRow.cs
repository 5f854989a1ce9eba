using Spellpage.Engine;

namespace Spellpage;

/// <summary>One line of the controls panel: the action's name, its key and its gamepad button, each a button to change it.</summary>
public class ControlRow : QVBehaviour
{
    public Text tAction = null!;
    public Button bKey = null!;
    public Text tKey = null!;
    public Button bPad = null!;
    public Text tPad = null!;

    /// <summary>Shows <paramref name="action"/> with <paramref name="binding"/>.</summary>
    public void Show(ControlAction action, ControlBinding binding)
    {
        tAction.Content = ControlBindings.Describe(action);
        tKey.Content = binding.FixedKey == Engine.Key.None
            ? ControlBindings.DescribeKey(binding.Key)
            : $"{ControlBindings.DescribeKey(binding.Key)} / {ControlBindings.DescribeKey(binding.FixedKey)}";
        tPad.Content = binding.Button is { } button ? ControlBindings.DescribeButton(button) : Strings.Get("pad.right_stick");
        bPad.Interactable = binding.Button != null;
    }
}
