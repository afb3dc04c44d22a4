using Engine.Scene;
using Engine.Templates;
using Engine.Widgets;
using static Vorelle.TemplateKit;

namespace Vorelle;

/// <summary>
/// The parts of the network-wait layer's template: on the "Popup" layer above everything, a full-screen collider that
/// takes every touch at once, and the spinner (a light dim, a dark rounded square and turning dots) as the layer's
/// <see cref="UIBaseNetworkProgress.m_Root"/>. The game's wait layer builds its template with <see cref="Build{T}"/>
/// and adds its own parts to the root.
/// </summary>
public static class NetworkProgressTemplate
{
    /// <summary>Builds a wait-layer root carrying a <typeparamref name="T"/> with the shared parts wired.</summary>
    public static Node Build<T>(TemplateRegistry templates) where T : UIBaseNetworkProgress, new()
    {
        var root = new Node(typeof(T).Name);
        root.AddComponent<DrawLayer>().Name = DrawLayers.Popup;
        root.AddComponent<Panel>().Depth = UIStyle.kNETWORK_PROGRESS_DEPTH;
        var layer = root.AddComponent<T>();
        Blocker(root);

        var spinnerRoot = Child(root, "Spinner");
        var dim = Sprite(Child(spinnerRoot, "Dim"), UIAtlas.kWHITE, UIStyle.kFULL_SCREEN_WIDTH, UIStyle.kFULL_SCREEN_HEIGHT, sliced: false);
        dim.Color = UIStyle.WaitBackdrop;
        Sprite(Child(spinnerRoot, "Box"), UIAtlas.kTOAST, 148, 148).Depth = 1;
        var dots = Child(spinnerRoot, "Dots");
        Sprite(dots, UIAtlas.kSPINNER, 88, 88, sliced: false).Depth = 2;
        dots.AddComponent<UISpinner>();
        layer.m_Root = spinnerRoot;
        spinnerRoot.SetActive(false);
        return root;
    }
}
