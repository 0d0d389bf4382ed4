using Hux.Game.Foundation;

namespace Hux.Game.GameData;

/// <summary>The GETs of the unit and squad definitions.</summary>
public static class CharacterModuleRequests
{
    public static void GetCharacterStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, "/characterstats", callback);

    public static void GetSquadStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, "/squadstats", callback);
}

/// <summary>The GET of the building definitions.</summary>
public static class BuildingModuleRequest
{
    public static void GetBuildingStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, "/building", callback);
}

/// <summary>The GET of the command definitions.</summary>
public static class CommandModuleRequests
{
    public static void GetCommandStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, "/officercommands", callback);
}

/// <summary>The GET of the skill definitions.</summary>
public static class SkillModuleRequests
{
    public static void GetSkillStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, "/skill_stat", callback);
}

/// <summary>The GET of the officer definitions.</summary>
public static class OfficerNetworkRequests
{
    public static void GetOfficerStats(NetworkRequestManager manager, Action<BackendReply> callback) =>
        DefinitionRequest.Get(manager, "/officerstats", callback);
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
