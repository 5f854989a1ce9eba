/*
 * Tests the settings panel on a small hand-built UI, clicking its buttons by invoking OnClick
 * directly. Start adds the panel and buttons to the kit template through the fixture's addServices
 * hook, so they are cloned together with the root, then steps one frame and returns the live
 * panel. Effects are read from the stored data, the button colours and active flags, the fake
 * device and the scripted ad layer. The caller must dispose the returned kit.
 */
using Quorvel.Lanternkit;
using Spellpage.Engine;

namespace Spellpage.Tests.Game.Services;

public sealed class SettingManagerTests
{
    private static Button NewButton(GameObject parent, string name)
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UiRect>();
        Image image = go.AddComponent<Image>();
        Button button = go.AddComponent<Button>();
        // The tests read a switch's colour through TargetGraphic, so it has to be linked here.
        button.TargetGraphic = image;
        return button;
    }

    private static (KitFixture Kit, SettingManager Panel) Start(bool vibration = true, string sample = "")
    {
        SettingManager? panel = null;
        var kit = new KitFixture(
            c =>
            {
                c.Vibration = vibration;
                c.ABForcedSample = sample;
            },
            addServices: t =>
            {
                // The fixture does not add these two services itself, and the sample and vibration
                // checks depend on them.
                t.AddComponent<ABTestingManager>();
                t.AddComponent<VibrationManager>();
                GameObject content = GameObject.CreateTemplate("Settings");
                content.Transform.SetParent(t.Transform, false);
                GameObject buttons = GameObject.CreateTemplate("Buttons");
                buttons.Transform.SetParent(content.Transform, false);
                SettingManager s = t.AddComponent<SettingManager>();
                s.content = content;
                s.panelBts = buttons;
                s.bSoundEffect = NewButton(buttons, "Sound");
                s.bSoundMusic = NewButton(buttons, "Music");
                s.bVibration = NewButton(buttons, "Vibration");
                s.bLang = NewButton(buttons, "Lang");
                // The version button sits directly under the content, outside the group that holds
                // the switches.
                s.bVersion = NewButton(content, "Version");
                s.tVersion = s.bVersion.GameObject.AddComponent<Text>();
            });
        // The panel is taken from the live root, because the one configured above belongs to the
        // template and not to the running clone.
        panel = kit.Root.settingManager!;
        kit.World.Step(0.01f);
        return (kit, panel);
    }

    [Fact]
    public void Switches_ToggleTheStoredValues_AndRepaint()
    {
        (KitFixture kit, SettingManager panel) = Start();
        using (kit)
        {
            // The store starts empty, and sound then reads as on.
            Assert.Equal(SettingManager.COLOR_ON, panel.bSoundEffect!.TargetGraphic!.Color);
            panel.bSoundEffect.OnClick.Invoke();
            Assert.False(kit.Data.GetSoundEffect());
            Assert.Equal(SettingManager.COLOR_OFF, panel.bSoundEffect.TargetGraphic.Color);

            // The first click turns vibration off and must stay still. The second turns it on and
            // gives one short pulse of 0.03 s.
            panel.bVibration!.OnClick.Invoke();
            Assert.Empty(kit.Device.Vibrations);
            panel.bVibration.OnClick.Invoke();
            Assert.Equal([0.03f], kit.Device.Vibrations);
            Assert.False(panel.bLang!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AFeatureTheConfigurationLeavesOut_HasNoSwitch()
    {
        (KitFixture kit, SettingManager panel) = Start(vibration: false);
        using (kit)
        {
            Assert.False(panel.bVibration!.GameObject.ActiveSelf);
            // Only the switch disappears; the group around it stays active for the others.
            Assert.True(panel.panelBts!.ActiveSelf);
        }
    }

    [Fact]
    public void VersionLine_ShowsAppAndKitVersionAndSample_AndADoubleClickOpensTheDiagnostics()
    {
        (KitFixture kit, SettingManager panel) = Start(sample: "Customize");
        using (kit)
        {
            Assert.Equal("v9.8.7  sdk" + QVManager.VERSION + " (Customize)", panel.tVersion!.Content);
            panel.bVersion!.OnClick.Invoke();
            // Half a second is too long for a double click, so the second click opens nothing. It
            // does count as the first of a new pair, which the third click completes 0.1 s later.
            kit.World.Step(0.5f);
            panel.bVersion.OnClick.Invoke();
            Assert.Equal(0, kit.Scripted.DebuggerShown);
            kit.World.Step(0.1f);
            panel.bVersion.OnClick.Invoke();
            Assert.Equal(1, kit.Scripted.DebuggerShown);
        }
    }
}
