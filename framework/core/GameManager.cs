using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Engine.Templates;

namespace Vorelle;

public delegate void OnApplicationFocusEventHandler(bool hasFocus);

public delegate void OnChangeTopLayerHandler(VLayer? layer);

/// <summary>
/// The layer registry and the framework's per-frame hub. Every screen, popup and heads-up strip comes into being
/// (<see cref="Push{T}(string, Action?, Node?)"/>), is found (<see cref="GetObject{T}"/>), is told things
/// (<see cref="Notify{T}"/>) and goes away (<see cref="Pop{T}"/>) through here, at most one live layer per type. Each
/// frame it counts the tick the game clock builds on and the play time, plays the touch effect where a touch ends and
/// routes the back key (to the oldest waiting message popup, else the top layer).
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    public const float kMAXRate = 1.21875f;

    private readonly LayerRegistry m_Dic = new();
    private readonly List<VLayer> m_EscapePopupQueue = [];
    private VLayer? m_TopLayer;
    private Node? m_TransUIRoot;
    // Kept in double precision; the Parts read them as 32-bit floats.
    private double m_Tick;
    private double m_PlayTime;
    private float m_PauseTime;
    private Type? m_TouchParticleType;
    private ScreenOrientation m_ScreenOrientation = ScreenOrientation.Portrait;

    public static event OnApplicationFocusEventHandler? OnApplicationFocusEvent;

    public static event OnChangeTopLayerHandler? OnChangeTopLayer;

    static GameManager() => Singletons.Register(static () =>
    {
        OnApplicationFocusEvent = null;
        OnChangeTopLayer = null;
    });

    /// <summary>How much wider (x) or taller (y) than the design the screen is, capped; (1, 1) at design proportions.</summary>
    public Vector2 Ratio { get; set; } = Vector2.One;

    /// <summary>The extra design pixels on each side along the stretched axis.</summary>
    public Vector2 FixPixel { get; set; }

    public Vector2 DeviceScreenSize { get; set; }

    public Vector2 GameScreenSize { get; set; }

    public ScreenOrientation ScreenOrientation => m_ScreenOrientation;

    /// <summary>
    /// Sets 60 frames per second and no screen sleep, finds the UI root by the tag named by <paramref name="rootTag"/>,
    /// and computes the screen ratio data for a design of <paramref name="width"/> by <paramref name="height"/>.
    /// </summary>
    public void Initialization(Enum rootTag, int width, int height, ScreenOrientation orientation)
    {
        var screen = World.Screen;
        screen.TargetFrameRate = 60;
        screen.SleepTimeout = ScreenInfo.NeverSleep;
        m_ScreenOrientation = orientation;
        m_TransUIRoot = World.FindWithTag(rootTag.ToString());
        ComputeScreenRatio(screen.Width, screen.Height, width, height);
    }

    public Node? GetUIRoot() => m_TransUIRoot;

    /// <summary>
    /// Creates the layer registered as <typeparamref name="T"/> from the template at <paramref name="templatePath"/>
    /// under <paramref name="parent"/> (the UI root when null), unless one is live already (then nothing at all happens).
    /// </summary>
    public void Push<T>(string templatePath, Action? disposeCallback = null, Node? parent = null) where T : VLayer
    {
        if (m_Dic.ContainsKey(typeof(T)))
            return;
        var layer = CreateAndRegister<T>(templatePath, parent);
        if (layer is null)
            return;
        layer.Initialization();
        layer.SetDisposeCallback(disposeCallback);
        CheckTopLayer();
    }

    /// <summary>As <see cref="Push{T}(string, Action?, Node?)"/> under the UI root, handing the new layer to <paramref name="callback"/>.</summary>
    public void Push<T>(Action<T>? callback, string templatePath) where T : VLayer
    {
        if (m_Dic.ContainsKey(typeof(T)))
            return;
        var layer = CreateAndRegister<T>(templatePath, null);
        if (layer is null)
            return;
        layer.Initialization();
        callback?.Invoke((T)layer);
        CheckTopLayer();
    }

    public void Pop<T>() where T : VLayer => Pop(typeof(T));

    public void Pop(Type key)
    {
        if (m_Dic.Get(key) is { } layer)
            Remove(key, layer);
    }

    public void Pop(VLayer layer)
    {
        if (m_Dic.FindKey(layer) is { } key)
            Remove(key, layer);
    }

    /// <summary>Disposes and destroys every registered layer, empties the registry, then calls <paramref name="callback"/>.</summary>
    public void Clear(Action? callback)
    {
        // Dispose callbacks may push or pop while this walks, so walk a copy and sweep until nothing is left.
        while (m_Dic.Count > 0)
        {
            var entries = new List<LayerRegistry.Entry>();
            m_Dic.CopyEntries(entries);
            m_Dic.Clear();
            foreach (var (_, layer) in entries)
            {
                if (!layer.IsAlive)
                    continue;
                layer.DisposeObject();
                layer.CacheNode.Destroy();
            }
        }

        m_TopLayer = null;
        ReleaseUnusedAssets();
        callback?.Invoke();
    }

    /// <summary>Disposes a layer and destroys its component at once, leaving the registry alone. Nothing calls it.</summary>
    public void DestroyVLayer(VLayer layer)
    {
        layer.DisposeObject();
        layer.DestroyImmediate();
    }

    /// <summary>Disposes every element in list order, then empties the list.</summary>
    public void DisposeObjectList<M>(List<M>? list) where M : VObject
    {
        if (list is null)
            return;
        foreach (var item in list)
            item?.DisposeObject();
        list.Clear();
    }

    public bool HasKey<T>() where T : VLayer => m_Dic.ContainsKey(typeof(T));

    /// <summary>Registered and its node's own active flag set.</summary>
    public bool IsActive<T>() where T : VLayer => m_Dic.Get(typeof(T)) is { } layer && layer.CacheNode.ActiveSelf;

    public void Show<T>() where T : VLayer => m_Dic.Get(typeof(T))?.Show();

    public void Hide<T>() where T : VLayer => m_Dic.Get(typeof(T))?.Hide();

    public void Notify<T>(Enum value) where T : VLayer => m_Dic.Get(typeof(T))?.Notify(value);

    public void NotifyAll(Enum value)
    {
        var entries = new List<LayerRegistry.Entry>();
        m_Dic.CopyEntries(entries);
        foreach (var (_, layer) in entries)
            layer.Notify(value);
    }

    public bool CheckResult<T>(Enum value) where T : VLayer => m_Dic.Get(typeof(T))?.CheckResult(value) ?? false;

    public void SendObject<T>(Enum value, VObject obj) where T : VLayer => m_Dic.Get(typeof(T))?.ReceiveObject(value, obj);

    public T? GetObject<T>() where T : VLayer => m_Dic.Get(typeof(T)) as T;

    public bool TryGetObject<T>(out T? layer) where T : VLayer
    {
        layer = GetObject<T>();
        return layer is not null;
    }

    /// <summary>Whether the top layer, computed now, is exactly of class <typeparamref name="T"/>.</summary>
    public bool IsTop<T>() where T : VLayer => GetTopLayer()?.GetType() == typeof(T);

    /// <summary>
    /// The active (own flag), top-checkable layer of greatest <see cref="VLayer.Depth"/>, walking the registry in its
    /// slot order; the first met wins a tie.
    /// </summary>
    public VLayer? GetTopLayer()
    {
        VLayer? top = null;
        var slots = m_Dic.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i] is not { Layer: var layer } || !layer.IsAlive || !layer.CacheNode.ActiveSelf || !layer.IsTopCheckable)
                continue;
            if (top is null || layer.Depth > top.Depth)
                top = layer;
        }

        return top;
    }

    /// <summary>Recomputes the top layer and announces a change; does nothing at all while nobody listens.</summary>
    public void CheckTopLayer()
    {
        if (OnChangeTopLayer is null)
            return;
        var top = GetTopLayer();
        if (ReferenceEquals(top, m_TopLayer))
            return;
        m_TopLayer = top;
        OnChangeTopLayer?.Invoke(top);
    }

    public void AddPopup(VLayer layer) => m_EscapePopupQueue.Add(layer);

    /// <summary>Takes the closing popup's own entry out of the back-key queue (the oldest entry when none is named).</summary>
    public void RemovePopup(VLayer? layer = null)
    {
        if (layer is null)
        {
            if (m_EscapePopupQueue.Count > 0)
                m_EscapePopupQueue.RemoveAt(0);
            return;
        }

        m_EscapePopupQueue.Remove(layer);
    }

    public bool IsActivePopup() => m_EscapePopupQueue.Count > 0;

    public float GetTick() => (float)m_Tick;

    public void ClearTick() => m_Tick = 0;

    public float GetPlayTime() => (float)m_PlayTime;

    public void ClearPlayTime() => m_PlayTime = 0;

    /// <summary>The pooled component type played where a touch ends; null turns the effect off.</summary>
    public void SetTouchEffectType(Type? type) => m_TouchParticleType = type;

    public override void DisposeObject()
    {
        // The hub lives for the whole run: disposing only drops the subscribers of its class-wide events.
        OnApplicationFocusEvent = null;
        OnChangeTopLayer = null;
    }

    protected override void OnUpdate()
    {
        var delta = Time.DeltaTime;
        m_Tick += delta;
        m_PlayTime += delta;

        var input = Input;
        if (m_TouchParticleType is not null && input.TouchCount > 0)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Ended)
                    PlayTouchEffect(touch.Position);
            }
        }

        // A simulated service screen above the game takes the back key itself, as a system screen would.
        if (input.BackKeyDown && !IsActive<UIBaseNetworkProgress>() && !PlatformOverlayHost.IsCapturingBackKey)
            RouteBackKey();
    }

    protected override void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
        if (hasFocus)
        {
            // Frames kept running while the window was merely unfocused, so only the suspended time is missing.
            m_Tick += suspendedSeconds;
        }
        else
        {
            m_PauseTime = (float)Time.RealtimeSinceStartup;
        }

        OnApplicationFocusEvent?.Invoke(hasFocus);
    }

    private void RouteBackKey()
    {
        var target = m_EscapePopupQueue.Count > 0 ? m_EscapePopupQueue[0] : GetTopLayer();
        if (target is { IsEscapeEvent: true })
            target.OnEscapeEvent();
    }

    private void PlayTouchEffect(Vector2 screenPosition)
    {
        var util = UtilManager.Instance;
        var position = util.ClampPositionWithScreenSize(util.ScreenToWorldPoint(screenPosition));
        var effect = PoolManager.Instance.Pop(m_TouchParticleType!, null);
        if (effect is null)
            return;
        effect.CacheTransform.LocalPosition = new Vector3(position.X, position.Y, 0);
        effect.Show();
    }

    private VLayer? CreateAndRegister<T>(string templatePath, Node? parent) where T : VLayer
    {
        var template = ResourceManager.Instance.LoadResource<Template>(templatePath);
        if (template is null)
            return null;
        var copy = template.Instantiate(parent ?? m_TransUIRoot);
        var layer = copy?.GetComponent<VLayer>();
        if (layer is null)
        {
            copy?.Destroy();
            return null;
        }

        if (parent is null)
            LiftAboveCover(layer);
        m_Dic.Add(typeof(T), layer);
        return layer;
    }

    private void Remove(Type key, VLayer layer)
    {
        m_Dic.Remove(key);
        layer.DisposeObject();
        CheckTopLayer();
        layer.CacheNode.Destroy();
        ReleaseUnusedAssets();
    }

    private static void ReleaseUnusedAssets() => ResourceManager.Instance.ReleaseUnusedAssets();

    private void ComputeScreenRatio(float screenWidth, float screenHeight, float width, float height)
    {
        DeviceScreenSize = new Vector2(screenWidth, screenHeight);
        GameScreenSize = new Vector2(width, height);
        var rw = screenWidth / width;
        var rh = screenHeight / height;
        var ratio = Vector2.One;
        var fix = FixPixel;
        if (m_ScreenOrientation == ScreenOrientation.Portrait)
        {
            if (rw < rh)
            {
                ratio.Y = MathF.Min(rh / rw, kMAXRate);
                fix = new Vector2(0, height * (ratio.Y - 1) * 0.5f);
            }
            else if (rw > rh)
            {
                ratio.X = rw / rh;
            }
        }
        else if (rw > rh)
        {
            ratio.X = MathF.Min(rw / rh, kMAXRate);
            fix = new Vector2(width * (ratio.X - 1) * 0.5f, 0);
        }

        Ratio = ratio;
        FixPixel = fix;
    }
}
