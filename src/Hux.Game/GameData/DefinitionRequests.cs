using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>The GETs of the unit and squad definitions.</summary>
public static class CharacterModuleRequests
{
    public const string CharacterStatsPath = "/characterstats", SquadStatsPath = "/squadstats";

    public static void GetCharacterStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, CharacterStatsPath, callback);

    public static void GetSquadStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, SquadStatsPath, callback);
}

/// <summary>The GET of the building definitions.</summary>
public static class BuildingModuleRequest
{
    public const string Path = "/building";

    public static void GetBuildingStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, Path, callback);
}

/// <summary>The GET of the command definitions.</summary>
public static class CommandModuleRequests
{
    public const string Path = "/officercommands";

    public static void GetCommandStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, Path, callback);
}

/// <summary>The GET of the skill definitions.</summary>
public static class SkillModuleRequests
{
    public const string Path = "/skill_stat";

    public static void GetSkillStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, Path, callback);
}

/// <summary>The GET of the officer definitions.</summary>
public static class OfficerNetworkRequests
{
    public const string Path = "/officerstats";

    public static void GetOfficerStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, Path, callback);
}

internal static class DefinitionRequest
{
    /// <summary>
    /// A GET without body, headers or loading screen. Every table is a JSON list: the backend client treats
    /// any other reply (an error page with a 5xx status) as a failure and asks again after its pause.
    /// </summary>
    public static void Get(NetworkRequestManager manager, string path, Action<BackendReply> callback) =>
        manager.Get(path, callback, accept: IsList);

    public static bool IsList(BackendReply reply) => reply.Json.IsArray;
}
