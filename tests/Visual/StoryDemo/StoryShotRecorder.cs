using System.Globalization;
using Engine.Scene;
using Vorelle;

namespace Visual;

/// <summary>
/// Saves a picture of the story demo half-way through each line's typing, when the line is complete, and when choices
/// are offered. A picture is taken one frame after the moment, once that frame has been drawn. With a
/// <see cref="MomentPath"/> it saves only the first line once it is complete, there, and closes the window.
/// </summary>
internal sealed class StoryShotRecorder : Component
{
    private readonly HashSet<string> m_Taken = [];
    private string? m_Pending;
    private int m_LineTokens;
    private int m_Line;

    public string? Folder { get; set; }

    public string? MomentPath { get; set; }

    public Func<string, bool> Save { get; set; } = _ => false;

    protected override void OnUpdate()
    {
        if (m_Pending is { } pending)
        {
            m_Pending = null;
            if (MomentPath is { } moment)
            {
                if (pending.StartsWith("line-", StringComparison.Ordinal))
                {
                    Engine.Diagnostics.Log.Info(Save(moment) ? $"Saved {moment}" : $"Could not save {moment}");
                    World.RequestQuit();
                    return;
                }
            }
            else if (Folder is { } folder)
            {
                var path = Path.Combine(folder, pending + ".png");
                Engine.Diagnostics.Log.Info(Save(path) ? $"Saved {path}" : $"Could not save {path}");
            }
        }

        var story = DemoStoryManager.Instance;
        var script = GameManager.Instance.GetObject<DemoScript>();
        var select = GameManager.Instance.GetObject<DemoSelect>();
        if (script is null)
            return;
        var line = story.GetCurrentIndex();
        var number = line.ToString("00", CultureInfo.InvariantCulture);
        if (line != m_Line)
        {
            m_Line = line;
            m_LineTokens = script.QueuedTokens;
        }

        if (select?.IsEnableDirection() == true)
            Ask("choice-" + number);
        else if (script.GetIsScriptDirection() && m_LineTokens > 8 && script.QueuedTokens <= m_LineTokens / 2)
            Ask("typing-" + number);
        else if (script.IsEnableDirection() == false && script.CacheNode.ActiveSelf)
            Ask("line-" + number);
    }

    private void Ask(string name)
    {
        if (m_Pending is null && m_Taken.Add(name))
            m_Pending = name;
    }
}
