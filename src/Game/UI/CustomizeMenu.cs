using Spellpage.Engine;

namespace Spellpage;

/// <summary>The customisation menu, opened over the home screen by activating its object; closes itself.</summary>
public class CustomizeMenu : QVBehaviour
{
    public Button bClose = null!;

    public override void OnStart() => bClose.OnClick.AddListener(Close, this);

    private void Close() => GameObject.SetActive(false);
}
