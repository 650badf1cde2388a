using System.Text.Json.Serialization;
using Arcade;

namespace Orrivel;

/// <summary>
/// The compiled readers and writers of every JSON shape the game's data goes through: the nine tables
/// (as rows and as whole tables) and the settings asset. Built at compile time, so a trimmed or
/// natively compiled game reads its data with no reflection; a new table type joins the list here.
/// Field names map exactly (no naming policy), as the sheets spell them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Config_DataJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Distance_Level_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Hit_Rate_Level_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Power_Level_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_ResultJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Stage_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Target_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Time_Level_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<Table_Wave_InfoJson>))]
[JsonSerializable(typeof(JsonHelper.Wrapper<GameSetting>))]
[JsonSerializable(typeof(Table_Config_DataJson))]
[JsonSerializable(typeof(Table_Distance_Level_InfoJson))]
[JsonSerializable(typeof(Table_Hit_Rate_Level_InfoJson))]
[JsonSerializable(typeof(Table_Power_Level_InfoJson))]
[JsonSerializable(typeof(Table_ResultJson))]
[JsonSerializable(typeof(Table_Stage_InfoJson))]
[JsonSerializable(typeof(Table_Target_InfoJson))]
[JsonSerializable(typeof(Table_Time_Level_InfoJson))]
[JsonSerializable(typeof(Table_Wave_InfoJson))]
[JsonSerializable(typeof(GameSetting))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
