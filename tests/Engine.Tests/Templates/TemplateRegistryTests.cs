/*
 * Checks how TemplateRegistry turns registered factories into node trees: lookup by path,
 * instancing, copying an instanced root, and the answers given for unknown paths and failing
 * factories. RegistryWithPopup registers two templates, a popup whose factory wires its own
 * children and loads the button template through the registry passed to it. Popup and
 * CreateCounter report when their created-callbacks run, which lets the tests show that wiring
 * comes first. Tests that build nodes do so while a HeadlessHost is alive.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Templates;

namespace Engine.Tests.Templates;

public sealed class TemplateRegistryTests
{
    private sealed class FakeButton : Component
    {
        public event Action? Clicked;

        public void Click() => Clicked?.Invoke();
    }

    /// <summary>
    /// Copies the state of its wiring inside OnCreate, because looking at the fields after
    /// Instantiate would not tell whether they were set before or after the callback.
    /// </summary>
    private sealed class Popup : Component
    {
        public Node? Label;
        public FakeButton? Button;
        public Template? ButtonTemplate;
        public int Clicks;
        public readonly List<string> Events = [];

        // What the created-callback saw of the wiring, so the test can check it happened first.
        public bool SawLabel;
        public bool SawButtonTemplate;

        public void OnTouchButton() => Clicks++;

        protected override void OnCreate()
        {
            Events.Add("create");
            // The pattern is false for a null Label as well as for a node with another name, so
            // missing wiring shows up as a failed assertion and not as an exception.
            SawLabel = Label is { Name: "Label" };
            SawButtonTemplate = ButtonTemplate is not null;
        }

        protected override void OnEnable() => Events.Add("enable");
    }

    /// <summary>
    /// The savedActive flag becomes the active state of the popup root, which each copy is expected
    /// to start with.
    /// </summary>
    private static TemplateRegistry RegistryWithPopup(bool savedActive)
    {
        var registry = new TemplateRegistry();
        registry.Register("Prefabs/UI/Popup/UIPopupButton", _ =>
        {
            var node = new Node("Button");
            node.AddComponent<FakeButton>();
            return node;
        });
        registry.Register("Prefabs/UI/Popup/UIPopup", templates =>
        {
            var root = new Node("UIPopup");
            root.SetActive(savedActive);
            var label = new Node("Label", root);
            var buttonNode = new Node("Close", root);
            var button = buttonNode.AddComponent<FakeButton>();
            var popup = root.AddComponent<Popup>();
            popup.Label = label;
            popup.Button = button;
            // Load hands over the template itself, not a copy of it, so no button node exists
            // until a test calls Instantiate on it.
            popup.ButtonTemplate = templates.Load("Prefabs/UI/Popup/UIPopupButton");
            // Both ends belong to the tree being built, so a click on one copy's button counts on
            // that copy's popup.
            button.Clicked += popup.OnTouchButton;
            return root;
        });
        return registry;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instancing_runs_created_callbacks_after_wiring_and_keeps_the_saved_active_state(bool savedActive)
    {
        using var host = new HeadlessHost();
        var registry = RegistryWithPopup(savedActive);
        var uiRoot = new Node("UIRoot");

        var copy = registry.Instantiate("Prefabs/UI/Popup/UIPopup", uiRoot)!;

        var popup = copy.GetComponent<Popup>()!;
        Assert.Same(uiRoot, copy.Parent);
        Assert.Equal(savedActive, copy.ActiveSelf);
        Assert.True(popup.IsCreated);
        Assert.True(popup.SawLabel);
        Assert.True(popup.SawButtonTemplate);
        // An inactive root still gets its created-callback, but no enable until it is activated.
        Assert.Equal(savedActive ? ["create", "enable"] : ["create"], popup.Events);

        popup.Button!.Click();
        Assert.Equal(1, popup.Clicks);

        // The referenced template instances on its own, under a node of the copy.
        var button = popup.ButtonTemplate!.Instantiate(copy)!;
        Assert.Same(copy, button.Parent);
        Assert.NotNull(button.GetComponent<FakeButton>());
    }

    [Fact]
    public void Copying_an_instanced_root_reinstances_its_template()
    {
        using var host = new HeadlessHost();
        var registry = RegistryWithPopup(savedActive: false);
        var first = registry.Instantiate("Prefabs/UI/Popup/UIPopup")!;
        // The instance is made to differ from its template in active state and name. The copy must
        // come back inactive and be called UIPopup, which shows that the factory ran again and the
        // live node was not cloned.
        first.SetActive(true);
        first.Name = "Renamed";
        var pool = new Node("Pool");

        var copy = registry.Instantiate(first, pool)!;

        Assert.NotSame(first, copy);
        Assert.Same(pool, copy.Parent);
        Assert.Same(first.SourceTemplate, copy.SourceTemplate);
        Assert.Equal("Prefabs/UI/Popup/UIPopup", ((Template)copy.SourceTemplate!).Path);
        Assert.Equal("UIPopup", copy.Name);
        Assert.False(copy.ActiveSelf);
        var popup = copy.GetComponent<Popup>()!;
        Assert.NotSame(first.GetComponent<Popup>(), popup);
        // The label must be the copy's own child; a reference carried over from the first instance
        // would fail here.
        Assert.Same(copy.Find("Label"), popup.Label);
    }

    [Fact]
    public void Unregistered_paths_load_nothing_and_plain_nodes_cannot_be_copied()
    {
        using var host = new HeadlessHost();
        var registry = new TemplateRegistry();
        var lines = new List<(LogLevel Level, string Text)>();
        using var capture = Log.Capture((level, text) => lines.Add((level, text)));

        Assert.Null(registry.Load("Prefabs/UI/Missing"));
        Assert.Null(registry.Load(null));
        Assert.Null(registry.Instantiate("Prefabs/UI/Missing"));
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);

        // This node was built by hand and has no template behind it. Unlike an unknown path, which
        // stays silent, that is logged as an error naming the node.
        Assert.Null(registry.Instantiate(new Node("Plain")));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("'Plain'"));
    }

    [Fact]
    public void A_failing_factory_answers_null_and_leaves_no_half_built_copy()
    {
        using var host = new HeadlessHost();
        var registry = new TemplateRegistry();
        var created = 0;
        registry.Register("Broken", _ =>
        {
            var root = new Node("Half");
            // OnCreated is assigned after AddComponent and the factory then throws. The counter
            // staying at 0 shows that the created-callback was still pending and was dropped
            // together with the half-built tree.
            new Node("Child", root).AddComponent<CreateCounter>().OnCreated = () => created++;
            throw new InvalidOperationException("bad wiring");
        });
        registry.Register("Empty", _ => null!);
        var rootsBefore = host.World.Roots.Count;
        var errors = new List<string>();
        using var capture = Log.Capture((level, text) => { if (level == LogLevel.Error) errors.Add(text); });

        Assert.Null(registry.Instantiate("Broken"));
        Assert.Null(registry.Instantiate("Empty"));

        Assert.Equal(rootsBefore, host.World.Roots.Count);
        Assert.Equal(0, created);
        // One error per failed call: the first carries the exception's message, the second stands
        // for the factory that returned null.
        Assert.Equal(2, errors.Count);
        Assert.Contains("bad wiring", errors[0]);
    }

    [Fact]
    public void A_path_can_be_registered_once_and_replaced_on_purpose()
    {
        var registry = new TemplateRegistry();
        registry.Register("Prefabs/A", _ => new Node("A"));
        Assert.Throws<InvalidOperationException>(() => registry.Register("Prefabs/A", _ => new Node("B")));

        // Replace overwrites a path that is taken and also accepts one that was not registered
        // before, where Register throws on a duplicate.
        registry.Replace("Prefabs/A", _ => new Node("B"));
        registry.Replace("Prefabs/New", _ => new Node("C"));

        using var host = new HeadlessHost();
        Assert.Equal("B", registry.Instantiate("Prefabs/A")!.Name);
        Assert.Equal("C", registry.Instantiate("Prefabs/New")!.Name);
    }

    private sealed class CreateCounter : Component
    {
        public Action? OnCreated;

        protected override void OnCreate() => OnCreated?.Invoke();
    }
}
