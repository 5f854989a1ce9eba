/*
 * Sets up a small live world for spell tests. The constructor starts a GameScene, builds an
 * inactive tree of templates holding the action controller, the wizard with his book, and the
 * swipe panel, and wires their references by hand. It then instantiates the tree, hands the copied
 * controller to the game and runs one frame. Tests drive the result through Step and read it
 * through the static accessors, which go to the game's shared registry and not to the rig
 * instance.
 */
using System.Numerics;
using Quorvel.Lanternkit;
using Spellpage.Engine;
using Spellpage.Tests.Game.Core;

namespace Spellpage.Tests.Game.Spells;

using Game = Spellpage.Game;

/// <summary>
/// The game scene with a wizard and a spell caster of our own: the wizard stands at the origin facing +Z with
/// his hand at (0, 1.5, 0.5), aims at (0, 1.5, 60), and fire, ice, thunder and dark throw plain balls.
/// </summary>
internal sealed class SpellRig
{
    public const float Frame = 1f / 60f;

    private readonly GameScene _scene;

    /// <summary>
    /// Both counts take effect during construction: secondaryPoints sizes the wizard's array of
    /// extra cast points, and unlockedPages is stored before the book is instantiated, so the book
    /// starts with that count already in place.
    /// </summary>
    public SpellRig(int secondaryPoints = 0, int unlockedPages = 8)
    {
        // No kit root: a root left behind by another test lives in another world.
        QVManager.instance = null;
        _scene = new GameScene();
        _scene.Frame();
        QVBehaviour.dataManager.SetBookUnlockedPages(unlockedPages);

        // Everything down to Instantiate works on templates, so the locals here, such as
        // controller and player, are the patterns and not the objects that run in the world.
        GameObject rig = GameObject.CreateTemplate("Rig");
        ActionController controller = Child(rig, "ActionController").AddComponent<ActionController>();
        controller.fireBall = Ball("Fire", "Destroyer");
        controller.iceBall = Ball("IceBall", "IceBall");
        controller.electricBall = Ball("Thunder", "Electric");
        controller.darkBall = Ball("Dark", "Untagged");
        controller.iceCube = Ball("IceCube", "Untagged");
        controller.iceCube.Transform.LocalScale = new Vector3(1.5f);
        controller.iceFizzle = GameObject.CreateTemplate("IceFizzle");
        controller.novaYellow = GameObject.CreateTemplate("Nova");
        controller.iaction = Child(rig, "CastIcon").AddComponent<Image>();
        controller.bAction = Child(rig, "CastButton").AddComponent<Button>();
        controller.bJump = Child(rig, "JumpButton").AddComponent<Button>();

        GameObject wizard = Child(rig, "Wizard");
        Player player = wizard.AddComponent<Player>();
        Character character = wizard.AddComponent<Character>();
        player.character = character;
        character.animator = wizard.AddComponent<Animator>();
        character.playerCameraController = Child(wizard, "CameraRig").AddComponent<PlayerCameraController>();
        player.castPos = Child(wizard, "CastPos").Transform;
        player.castPos.LocalPosition = new Vector3(0f, 1.5f, 0.5f);
        player.targetPos = Child(rig, "Target").Transform;
        player.targetPos.LocalPosition = new Vector3(0f, 1.5f, 60f);
        player.shield = Child(wizard, "Shield");
        player.shield.SetActive(false);
        player.secondaryCastPos = new Transform[secondaryPoints];
        for (int i = 0; i < secondaryPoints; i++)
        {
            Transform point = Child(wizard, "Secondary" + i).Transform;
            // Even indexes go to the wizard's left-hand value and odd ones to the other: point 0
            // sits at X -1 with yaw -15, point 1 at X 1 with yaw 15. Point 2 repeats point 0
            // exactly, so more than two points overlap.
            point.LocalPosition = new Vector3(i % 2 == 0 ? -1f : 1f, 1.5f, 0.5f);
            point.LocalRotation = MathUtil.Euler(0f, i % 2 == 0 ? -15f : 15f, 0f);
            player.secondaryCastPos[i] = point;
        }

        GameObject bookObject = Child(wizard, "Book");
        Book book = bookObject.AddComponent<Book>();
        character.book = book;
        book.bookAnimator = bookObject.AddComponent<Animator>();
        book.iPower = Child(bookObject, "Icon").AddComponent<SpriteRenderer>();
        book.iPowerPrevious = Child(bookObject, "PreviousIcon").AddComponent<SpriteRenderer>();
        book.sprites = new Sprite[8];
        for (int i = 0; i < book.sprites.Length; i++)
        {
            // Each sprite is named after the power with the same index, which lets a test
            // recognise an icon by its name.
            book.sprites[i] = new Sprite { Name = ((Powers)i).ToString() };
        }
        Child(rig, "BookSwipe").AddComponent<BookSwipeArea>();

        Root = _scene.World.Instantiate(rig);
        // The controller is looked up again in the instantiated tree because the local one belongs
        // to the template; giving the game that one would leave it using an object outside the
        // world.
        Game.actionController = Root.Transform.Find("ActionController")!.GameObject.GetComponent<ActionController>()!;
        Step(Frame);
    }

    public static Game Game => GameScene.Game;

    public World World => _scene.World;

    public GameObject Root { get; }

    public static Player Player => QVBehaviour.player;

    public static ActionController Controller => Game.actionController;

    public static Book Book => Player.character.book;

    /// <summary>
    /// Found by name under the root on each call, so the name must match the one given in the
    /// constructor.
    /// </summary>
    public BookSwipeArea Swipe => Root.Transform.Find("BookSwipe")!.GameObject.GetComponent<BookSwipeArea>()!;

    public static void SetLevel(Powers power, int level) => QVBehaviour.dataManager.SetSpellUpgrade(power, level);

    /// <summary>Runs whole frames of 1/60 s covering <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        // Rounds to the nearest whole frame but runs at least one: 0.5 s gives 30 frames, while 0
        // s still gives 1.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        World.StepFrames(frames, Frame);
    }

    /// <summary>Live objects of that name directly under the level root.</summary>
    public static int CountInLevel(string name)
    {
        // Needs a loaded level. Only direct children are looked at, and a child that is still
        // attached but no longer alive is left out.
        Transform level = Game.map!.Transform;
        int n = 0;
        for (int i = 0; i < level.ChildCount; i++)
        {
            GameObject child = level.GetChild(i).GameObject;
            if (child.Name == name && child.IsAlive)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Makes a ball template of radius 0.3 with gravity off, so its flight does not sag on the way
    /// to the target.
    /// </summary>
    public static GameObject Ball(string name, string tag)
    {
        GameObject ball = GameObject.CreateTemplate(name);
        ball.Tag = tag;
        ball.AddComponent<Rigidbody>().UseGravity = false;
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        return ball;
    }

    /// <summary>
    /// Hangs a new template under the parent so that instantiating the root copies it too; a
    /// LocalPosition set afterwards is relative to that parent.
    /// </summary>
    public static GameObject Child(GameObject parent, string name)
    {
        GameObject child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
