using System.Collections;
using Engine.Net;

namespace Vorelle;

/// <summary>
/// The common run of the plain request packets. With form fields or headers the request is a POST of the form; with
/// a body it is a POST of the body's UTF-8 bytes as "application/json"; otherwise a GET. Progress is reported each
/// frame; the result handler gets the error text (transport failures, time-outs and HTTP error statuses alike) or the
/// body. A result handler that throws is logged and the packet still completes, so the queue never stalls.
/// </summary>
public abstract class WebPacket : BasedPacket
{
    private List<KeyValuePair<string, string>>? m_Fields;
    private WebRequestOptions? m_Options;
    protected string m_Body = "";

    public void AddParameter(string key, string value) => (m_Fields ??= []).Add(new(key, value));

    public void AddHeader(string key, string value)
    {
        m_Fields ??= [];
        m_Options = (m_Options ?? new WebRequestOptions()).WithHeader(key, value);
    }

    public void AddBody(string json) => m_Body = json ?? "";

    public override IEnumerator Execute(Action callback)
    {
        using var request = Send();
        while (true)
        {
            InvokeProgress(request.Progress);
            if (request.IsDone)
                break;
            yield return null;
        }

        try
        {
            if (request.Error.Length > 0)
                ReportError(request.Error);
            else
                ReportResult(request);
        }
        catch (Exception exception)
        {
            VDebug.LogError($"The result handler of '{m_Path}' failed: {exception.Message}");
        }

        callback();
    }

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Fields = null;
        m_Options = null;
    }

    protected abstract void ReportError(string error);

    protected abstract void ReportResult(WebRequest request);

    private WebRequest Send()
    {
        if (m_Fields is not null)
            return WebRequest.PostForm(m_Path, m_Fields, m_Options);
        if (m_Body.Length == 0)
            return WebRequest.Get(m_Path, m_Options);
        return WebRequest.PostBody(m_Path, m_Body, "application/json", m_Options);
    }
}

/// <summary>A request whose result is the raw body.</summary>
public sealed class BytesPacket(BytesPacket.OnResultHandler? callback) : WebPacket
{
    public delegate void OnResultHandler(string error, byte[]? data);

    private OnResultHandler? m_Result = callback;

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }

    protected override void ReportError(string error) => m_Result?.Invoke(error, null);

    protected override void ReportResult(WebRequest request) => m_Result?.Invoke("", request.Bytes);
}

/// <summary>A request whose result is the body as text.</summary>
public sealed class TextPacket(TextPacket.OnResultHandler? callback) : WebPacket
{
    public delegate void OnResultHandler(string error, string text);

    private OnResultHandler? m_Result = callback;

    public override void DisposePacket()
    {
        base.DisposePacket();
        m_Result = null;
    }

    protected override void ReportError(string error) => m_Result?.Invoke(error, "");

    protected override void ReportResult(WebRequest request) => m_Result?.Invoke("", request.Text);
}
