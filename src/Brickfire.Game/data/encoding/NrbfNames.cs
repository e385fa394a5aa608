namespace Brickfire.Game.data.encoding;

/// <summary>The type, member and library names that the binary form carries.</summary>
internal static class NrbfNames
{
    /// <summary>
    /// The library the game's own record types are written under: the name this game's assembly carries. Readers
    /// accept any library name.
    /// </summary>
    public static readonly string GameLibrary = typeof(DATA_MANAGER).Assembly.FullName!;

    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string UserData = "DATA_MANAGER+USER_DATA";
    public const string GearSetup = "data_n_funcs+gear_setup";
    public const string PlayerBought = "data_n_funcs+player_bought";
    public const string PlayerDates = "data_n_funcs+player_dates";
    public const string PlayerStats = "data_n_funcs+player_stats";
    public const string PedDataType = "ped_data_n_main_objects+ped_data_type";

    public const string Int32Name = "System.Int32";
    public const string BooleanName = "System.Boolean";
    public const string SingleName = "System.Single";
    public const string StringName = "System.String";

    public const string ListOfString = "System.Collections.Generic.List`1[[" + StringName + ", " + CoreLibrary + "]]";
    public const string StringComparerName = "System.Collections.Generic.GenericEqualityComparer`1[[" + StringName + ", " + CoreLibrary + "]]";
    public const string DictionaryOfStringString = "System.Collections.Generic.Dictionary`2[[" + StringName + ", " + CoreLibrary + "],[" + StringName + ", " + CoreLibrary + "]]";
    public const string DictionaryOfStringInt = "System.Collections.Generic.Dictionary`2[[" + StringName + ", " + CoreLibrary + "],[" + Int32Name + ", " + CoreLibrary + "]]";
    public const string PairOfStringString = "System.Collections.Generic.KeyValuePair`2[[" + StringName + ", " + CoreLibrary + "],[" + StringName + ", " + CoreLibrary + "]]";
    public const string PairOfStringInt = "System.Collections.Generic.KeyValuePair`2[[" + StringName + ", " + CoreLibrary + "],[" + Int32Name + ", " + CoreLibrary + "]]";

    public const string ListName = "System.Collections.Generic.List`1";
    public const string DictionaryName = "System.Collections.Generic.Dictionary`2";
    public const string KeyValuePairName = "System.Collections.Generic.KeyValuePair`2";

    /// <summary>The field a boxed primitive keeps its value in.</summary>
    public const string PrimitiveValue = "m_value";
    /// <summary>The field an enumeration keeps its value in.</summary>
    public const string EnumValue = "value__";
}
