using Vorelle;

namespace Vorelle.Tests.Core;

internal class TestLayer : VLayer
{
    public int EscapeCount { get; private set; }
    public List<Enum> Notified { get; } = [];

    public override void OnEscapeEvent() => EscapeCount++;
    public override void Notify(Enum value) => Notified.Add(value);
}

internal sealed class LayerA : TestLayer;
internal sealed class LayerB : TestLayer;
internal sealed class LayerC : TestLayer;
internal sealed class LayerD : TestLayer;

/// <summary>Registered under the base wait-layer type, as the game's own wait layer is.</summary>
internal sealed class TestNetworkProgress : UIBaseNetworkProgress;
