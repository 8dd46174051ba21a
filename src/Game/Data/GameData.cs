namespace Game.Data;

/// <summary>
/// The player's whole stored state. Read and change it only through <see cref="GameDataProxy"/>, which stores every
/// field under a key of its own. Dictionaries are created empty here and never replaced.
/// </summary>
/// <remarks>Fields come from tools/gen_player_state.py. They carry [JsonInclude] so the default JSON settings keep
/// them (the cloud copy is one JSON object with the field names as member names).</remarks>
public partial class GameData : BaseData
{
}
