using Engine.Hosting;
using Engine.IO;
using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using Vorelle;

namespace Vorelle.Tests;

public enum TestTag
{
    UIRoot,
}

/// <summary>
/// A headless world with a UI root and a fresh set of framework singletons, plus helpers to register small templates.
/// Dispose it at the end of the test; it forgets every singleton and template it made.
/// </summary>
internal sealed class FrameworkScene : IDisposable
{
    private readonly List<string> _templates = [];

    public FrameworkScene(int screenWidth = 720, int screenHeight = 1280)
    {
        Singletons.ResetAll();
        DataFolder = Directory.CreateTempSubdirectory("vorelle-test-").FullName;
        PreferenceManager.Store = PreferenceStore.OpenIn(DataFolder);
        Host = new HeadlessHost(screenWidth, screenHeight);
        UIRoot = new Node("UIRoot") { Tag = "UIRoot" };
        GameManager.Instance.Initialization(TestTag.UIRoot, 720, 1280, ScreenOrientation.Portrait);
    }

    public HeadlessHost Host { get; }

    /// <summary>A fresh folder for this test's files (preferences among them), deleted at the end.</summary>
    public string DataFolder { get; }

    public Node UIRoot { get; }

    public GameManager Game => GameManager.Instance;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, letting real time pass between them, for work that
    /// finishes on other threads (web requests, file reads). False after <paramref name="timeoutSeconds"/> of real time.
    /// </summary>
    public bool StepUntilDone(Func<bool> condition, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                return false;
            Host.Step();
            Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Registers a template whose root carries a <typeparamref name="T"/> (and a panel of that depth when given).</summary>
    public string RegisterLayer<T>(string path, int? panelDepth = null, bool active = true, Action<T>? setUp = null)
        where T : Component, new()
    {
        Register(path, _ =>
        {
            var root = new Node(typeof(T).Name);
            if (panelDepth is { } depth)
                root.AddComponent<Panel>().Depth = depth;
            var component = root.AddComponent<T>();
            setUp?.Invoke(component);
            root.SetActive(active);
            return root;
        });
        return path;
    }

    public void Register(string path, TemplateFactory factory)
    {
        TemplateRegistry.Shared.Unregister(path);
        TemplateRegistry.Shared.Register(path, factory);
        _templates.Add(path);
    }

    public void Dispose()
    {
        foreach (var path in _templates)
            TemplateRegistry.Shared.Unregister(path);
        Host.Dispose();
        Singletons.ResetAll();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
