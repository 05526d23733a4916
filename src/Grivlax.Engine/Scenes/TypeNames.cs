/*
 * Builds a type's name recursively, peeling off one layer at a time: array, then nullable, then
 * generic arguments, down to a keyword or a plain name.
 */
namespace Grivlax.Engine.Scenes;

/// <summary>Type names as the game's code writes them, for messages: float, List&lt;Vector3&gt;, Enemy.</summary>
internal static class TypeNames
{
    private static readonly Dictionary<Type, string> s_keywords = new()
    {
        [typeof(bool)] = "bool", [typeof(byte)] = "byte", [typeof(sbyte)] = "sbyte", [typeof(short)] = "short",
        [typeof(ushort)] = "ushort", [typeof(int)] = "int", [typeof(uint)] = "uint", [typeof(long)] = "long",
        [typeof(ulong)] = "ulong", [typeof(float)] = "float", [typeof(double)] = "double", [typeof(decimal)] = "decimal",
        [typeof(char)] = "char", [typeof(string)] = "string", [typeof(object)] = "object",
    };

    public static string Of(Type type)
    {
        // Keywords come first, or float would be printed as Single.
        if (s_keywords.TryGetValue(type, out string? keyword)) return keyword;
        if (type.IsArray) return Of(type.GetElementType()!) + "[]";
        // Tested before the generic case, or int? would come out as Nullable<int>.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Of(inner) + "?";
        if (!type.IsGenericType) return type.Name;
        // Cuts the arity mark: List`1 becomes List, so List<float?>[] is rebuilt in full from its
        // parts.
        string name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>";
    }
}
