/*
 * Runs the shipped wizard prefab in a WizardScene and checks that his model and spell book really
 * move. Motion is judged by numbers taken from transforms: how far the model's up axis tips within
 * the character's space, and the angle between the book's pages and their resting turn. Each
 * movement is compared with a rest value taken earlier in the same test, so that reading has to
 * come first.
 */
using System.Numerics;
using Spellpage.Engine;
using Spellpage.Tests.Game.PlayerTests;

namespace Spellpage.Tests.Game.Fx;

public sealed class ShippedMotionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own scene
    /// and disposes of it.
    /// </summary>
    private readonly WizardScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static Transform Model => WizardScene.Character.animator.Transform;

    [Fact]
    public void ShippedWizard_PosesItsModel_AndEveryPartItNamesExists()
    {
        GameObject template = Resources.Load<GameObject>("Prefabs/Wizard")!;
        Transform model = template.Transform.Find("Body/Model")!;
        PoseAnimator pose = model.GameObject.GetComponent<PoseAnimator>()!;

        Assert.NotNull(model.GameObject.GetComponent<Animator>());
        Assert.NotEmpty(pose.bobParts);
        Assert.NotEmpty(pose.breatheParts);
        // The animator finds its parts by name, so renaming one on the model breaks the link
        // without a compile error; this loop catches that.
        string[] names = [.. pose.bobParts, .. pose.breatheParts, pose.leftHand, pose.rightHand];
        foreach (string name in names)
        {
            Assert.True(model.Find(name) != null, $"no part \"{name}\" on the wizard's model");
        }
    }

    [Fact]
    public void ShippedWizard_SwaysWhileWalking_AndFallsBackwardsWhenHeDies()
    {
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        _scene.Play();
        // The standing sway is measured first, because walking has to exceed it by 0.03, or nearly
        // 2 degrees.
        float idleLean = MaxLean(50);
        WizardScene.PushStick(new Vector2(0f, 0.5f));
        float walkLean = MaxLean(50);
        WizardScene.LiftStick();

        WizardScene.Player.Die(LoseCause.Hit);
        _scene.Frames(50);

        Assert.True(walkLean > idleLean + 0.03f, $"walking lean {walkLean}, standing {idleLean}");
        Assert.True(Model.Up.Y < 0.2f, "he lies down");
        // Measured in the character's own space, where negative Z is behind him, so the result
        // holds whichever way he faces.
        Assert.True(WizardScene.Character.Transform.InverseTransformDirection(Model.Up).Z < -0.9f, "on his back");
    }

    [Fact]
    public void ShippedSpellBook_FlipsItsPagesOnATurn_AndSettlesBack()
    {
        _scene.Floor();
        _scene.PlaceWizard(Vector3.Zero);
        Book book = WizardScene.Character.book;
        Transform pages = book.Transform.Find("Pages")!;
        Quaternion rest = pages.LocalRotation;
        Assert.NotNull(book.GetComponent<BookFlipAnimator>());

        book.NextPage();
        // Seven frames catch the pages in mid-flip; a look only after the next twenty would find
        // them at rest and prove nothing.
        _scene.Frames(7);
        float flipped = MathUtil.Angle(rest, pages.LocalRotation);
        _scene.Frames(20);

        Assert.True(flipped > 10f, $"pages turned {flipped} degrees");
        Assert.Equal(0f, MathUtil.Angle(rest, pages.LocalRotation), 0.01f);
    }

    private float MaxLean(int frames)
    {
        float lean = 0f;
        for (int i = 0; i < frames; i++)
        {
            _scene.Frame();
            // X is the sideways part of the up axis: 0 when upright, and taken without its sign so
            // that left and right count alike.
            lean = MathF.Max(lean, MathF.Abs(WizardScene.Character.Transform.InverseTransformDirection(Model.Up).X));
        }
        return lean;
    }
}
