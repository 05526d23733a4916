using System.Text.Json;
using Grivlax.Engine.Content;
using Grivlax.Engine.Diagnostics;

namespace Grivlax.Progression;

/// <summary>
/// The authored settings of the outside services, from "progression/services.json": the game service's
/// identifier of each achievement by number, the install-attribution application and developer key, and the
/// game's web site and store host, the only addresses the menus may open. Keys and addresses live in data,
/// never in code, so they can change without a build; keys are never logged.
/// </summary>
public sealed class ServicesSettings
{
    public const string File = "progression/services.json";

    public List<string> achievementIds = [];
    public string applicationId = "";
    public string installAttributionDevKey = "";
    public string webSiteAddress = "";
    public string storeHost = "";

    public static ServicesSettings Read()
    {
        var settings = new ServicesSettings();
        if (!ContentFolder.TryGetPath(out string root)) return settings;
        var problems = new List<ContentProblem>();
        using (JsonDocument? document = ContentJson.Parse(root, File, problems))
        {
            if (document?.RootElement is { ValueKind: JsonValueKind.Object } json)
            {
                if (json.TryGetProperty("achievementIds", out JsonElement ids) && ids.ValueKind == JsonValueKind.Array)
                    foreach (JsonElement id in ids.EnumerateArray()) settings.achievementIds.Add(id.ValueKind == JsonValueKind.String ? id.GetString()! : "");
                settings.applicationId = Text(json, "applicationId");
                settings.installAttributionDevKey = Text(json, "installAttributionDevKey");
                settings.webSiteAddress = Text(json, "webSiteAddress");
                settings.storeHost = Text(json, "storeHost");
            }
        }
        foreach (ContentProblem problem in problems) Log.Error(problem.ToString());
        return settings;
    }

    private static string Text(JsonElement json, string key) =>
        json.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
