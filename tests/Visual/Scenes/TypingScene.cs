using Engine.Graphics;
using Engine.Scene;
using Engine.Widgets;
using static Visual.SceneKit;

namespace Visual;

/// <summary>
/// Text typed out a few characters a frame, markup and all, in Latin and Korean: new code points reach the window's
/// glyph atlases while it runs. Run it for 60 frames or more to see the whole text.
/// </summary>
public sealed class TypingScene : IVisualScene
{
    private const string Text =
        "[FFD040]Typing[-] grows the text every frame: [b]new glyphs[/b] join the atlas as they appear. "
        + "[80C0FF]한국어[-] 글자도 [b]한 자씩[/b] 늘어납니다. 새로운 글자가 나올 때마다 그림에 더해집니다. "
        + "[FF8080]Ünïcödé ×÷ “quotes” … €[-]";

    public string Name => "typing";

    public string Description => "a label typed out a few characters a frame (new glyphs while running)";

    public int ScreenshotFrames => 60;

    public void Build(World world)
    {
        var root = UIRoot.Create(world).Node;
        Rectangle(root, 0, 0, 720, 1560, new Color32(20, 22, 40)).Depth = -10;
        var label = Label(root, "", -330, 500, 30, 660, Pivot.TopLeft);
        label.LineSpacing = 6;
        var small = Label(root, "", -330, 0, 18, 660, Pivot.TopLeft);
        var typer = root.AddComponent<Typer>();
        typer.Labels = [label, small];
    }

    private sealed class Typer : Component
    {
        private int _shown;

        public Label[] Labels { get; set; } = [];

        protected override void OnUpdate()
        {
            _shown = Math.Min(Text.Length, _shown + 4);
            foreach (var label in Labels)
                label.Text = Text[.._shown];
        }
    }
}
