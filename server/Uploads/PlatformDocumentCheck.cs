/*
 * Decides whether an uploaded platform document may be merged into the stored server data. IsValid
 * goes from unknown members through the required ones to the optional window, and stops at the
 * first problem, whose message becomes the refusal's reason. It only reads the document;
 * ContentUploads does the storing after a true result.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.Protocol;

namespace GameServer.Uploads;

/// <summary>
/// Checks an uploaded per-platform document before it replaces what every client reads at start-up: whole numbers
/// for <c>ESSENTIAL_VERSION</c> and <c>REVIEW_VERSION</c>, a text <c>URL</c>, a <c>VERSION</c> object whose entries
/// carry whole <c>BUNDLE_VERSION</c>, <c>SERVER_VERSION</c> and <c>VERSION_CODE</c> and a <c>STATE</c> name (or its
/// number), and, when present, a <c>CHECK_SERVER</c> window. Members the check does not know are refused too.
/// </summary>
internal static class PlatformDocumentCheck
{
    /// <summary>
    /// The order matters: a numeric STATE is an index into this array, so 0 is Release and 2 is
    /// Test. Reordering or inserting names changes what numbers mean.
    /// </summary>
    public static readonly string[] StateNames = ["Release", "Review", "Test"];

    /// <summary>
    /// A new top-level member must be added here, or IsValid refuses each document that carries it.
    /// </summary>
    private static readonly HashSet<string> s_members = new(StringComparer.Ordinal)
    {
        "CHECK_SERVER", "ESSENTIAL_VERSION", "REVIEW_VERSION", "URL", "VERSION",
    };

    public static bool IsValid(JsonObject document, out string error)
    {
        foreach (var (name, _) in document)
        {
            if (!s_members.Contains(name))
                return Fail($"the platform document has an unknown member \"{name}\"", out error);
        }

        if (!JsonInput.TryGetInt(document, "ESSENTIAL_VERSION", out _))
            return Fail("ESSENTIAL_VERSION is not a whole number", out error);
        if (!JsonInput.TryGetInt(document, "REVIEW_VERSION", out _))
            return Fail("REVIEW_VERSION is not a whole number", out error);
        if (!JsonInput.TryGetText(document, "URL", out _))
            return Fail("URL is not a text", out error);
        if (document["VERSION"] is not JsonObject versions)
            return Fail("VERSION is not an object of version entries", out error);
        // An empty VERSION object passes, as there is no entry to fail.
        foreach (var (name, node) in versions)
        {
            if (node is not JsonObject entry)
                return Fail($"the version entry \"{name}\" is not an object", out error);
            foreach (var field in (string[])["BUNDLE_VERSION", "SERVER_VERSION", "VERSION_CODE"])
            {
                if (!JsonInput.TryGetInt(entry, field, out _))
                    return Fail($"{field} of the version entry \"{name}\" is not a whole number", out error);
            }

            // STATE is required: a missing one reads as null, which IsState refuses.
            if (!IsState(entry["STATE"]))
                return Fail($"STATE of the version entry \"{name}\" is not one of {string.Join(", ", StateNames)}", out error);
        }

        // ContainsKey tells an absent window from a null one: {"CHECK_SERVER": null} is refused,
        // while leaving it out passes, and Merge then keeps the window stored earlier.
        if (document.ContainsKey("CHECK_SERVER"))
        {
            // STDT and EDDT are read as 64-bit numbers, so values beyond the 32-bit range are
            // accepted.
            if (document["CHECK_SERVER"] is not JsonObject window
                || !JsonInput.TryGetLong(window, "STDT", out _) || !JsonInput.TryGetLong(window, "EDDT", out _)
                || !JsonInput.TryGetInt(window, "TYPE", out _) || !JsonInput.TryGetText(window, "FORMAT", out _))
                return Fail("CHECK_SERVER is not a window of STDT, EDDT, TYPE and FORMAT", out error);
        }

        error = "";
        return true;
    }

    private static bool IsState(JsonNode? node)
    {
        if (node is not JsonValue value)
            return false;
        // The match is case-sensitive: "Review" passes, "review" does not.
        if (value.GetValueKind() == JsonValueKind.String)
            return StateNames.Contains(value.GetValue<string>());
        // With three names, 0 to 2 pass; 3, -1 and 1.5 fail.
        return value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int index) && index >= 0 && index < StateNames.Length;
    }

    /// <summary>
    /// Sets the message and returns false, so a failed check can leave IsValid in a single return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
