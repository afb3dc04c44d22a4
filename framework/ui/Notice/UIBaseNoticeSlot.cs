using System.Numerics;
using Engine.Graphics;
using Engine.Widgets;

namespace Vorelle;

/// <summary>
/// One notice picture on the notice board (the game's cross-promotion banner reuses it for one picture). The picture
/// comes from the notice cache, else it is downloaded once through the web request queue, checked and cached. When a
/// picture lands the slot sizes itself and its touch area to it and tells its board to stack the slots again. A tap
/// opens the notice's address. Slots are destroyed, not pooled, when released.
/// </summary>
public class UIBaseNoticeSlot : VObject
{
    /// <summary>The touch area, sized to the picture.</summary>
    public BoxCollider? m_BoxCollider;

    public TextureWidget? m_Texture;

    protected NoticeData? m_Data;

    /// <summary>The picture download in progress (or the one that failed), else empty.</summary>
    protected BytesPacket? m_Packet;

    /// <summary>Raised with the texture widget whenever a picture is put on the slot.</summary>
    public event Action<TextureWidget>? onUpdateTexture;

    public NoticeData? Data => m_Data;

    /// <summary>Shows the slot for <paramref name="data"/>: its cached picture at once, or a download of it.</summary>
    public void UpdateUI(NoticeData data)
    {
        Show();
        m_Data = data;
        m_Packet?.DisposePacket();
        m_Packet = null;
        if (NoticeCache.TryLoad(data.IMAGE_PATH) is { } cached)
        {
            PutTexture(cached);
            return;
        }

        if (!IsFetchableAddress(data.IMAGE_PATH))
        {
            VDebug.LogWarning($"The notice picture \"{data.IMAGE_PATH}\" is not an http or https address; it is not fetched.");
            return;
        }

        var address = data.IMAGE_PATH;
        BytesPacket? packet = null;
        packet = new BytesPacket((error, bytes) => OnPictureDownloaded(packet!, address, error, bytes));
        packet.SetPath(address);
        m_Packet = packet;
        PacketManager.Instance.AddPacket(packet);
    }

    /// <summary>Bound to the slot's tap in its template: opens the notice's address when it has one.</summary>
    public virtual void OnBtn()
    {
        if (m_Data is { AOS_URL: { Length: > 0 } } data)
            UtilManager.Instance.OpenURL(data.AOS_URL, null);
    }

    /// <summary>The height in pixels of the picture on the slot; 0 while there is none.</summary>
    public int GetTextureHeight() => m_Texture?.Texture is { IsDisposed: false } picture ? picture.Height : 0;

    /// <summary>Forgets the notice, ends its download so a late answer reaches nothing, frees the picture and destroys the slot.</summary>
    public override void DisposeObject()
    {
        m_Data = null;
        m_Packet?.DisposePacket();
        m_Packet = null;
        if (m_Texture is not null)
        {
            m_Texture.Texture?.Dispose();
            m_Texture.Texture = null;
        }

        CacheNode.Destroy();
    }

    /// <summary>Only http and https pictures are fetched: the address comes from the server.</summary>
    public static bool IsFetchableAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    private void OnPictureDownloaded(BytesPacket packet, string address, string error, byte[]? bytes)
    {
        if (!IsAlive || !ReferenceEquals(packet, m_Packet))
            return;
        if (error.Length > 0 || bytes is not { Length: > 0 })
        {
            VDebug.LogWarning($"The notice picture \"{address}\" could not be downloaded: {(error.Length > 0 ? error : "no data")}");
            return;
        }

        // Bytes that are not a picture (an error page served as a success) are neither shown nor cached.
        if (PictureCodec.Decode(bytes, NoticeCache.FileName(address)) is not { } picture)
            return;
        PutTexture(picture);
        NoticeCache.Save(address, picture);
        m_Packet = null;
    }

    private void PutTexture(Texture picture)
    {
        if (m_Texture is null)
        {
            picture.Dispose();
            return;
        }

        if (m_Texture.Texture is { } old && !ReferenceEquals(old, picture))
            old.Dispose();
        m_Texture.Texture = picture;
        m_Texture.MakePixelPerfect();
        if (m_BoxCollider is not null)
        {
            m_BoxCollider.Size = new Vector3(picture.Width, picture.Height, 0);
            m_BoxCollider.Center = new Vector3(0, -picture.Height / 2f, 0);
        }

        CacheNode.GetComponentInParent<UIBaseNotice>()?.Notify(UIBaseNotice.kNOTIFY.UpdateHeight);
        onUpdateTexture?.Invoke(m_Texture);
    }
}
