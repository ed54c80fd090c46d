using System.Linq.Expressions;
using System.Reflection;
using LastBus.Engine.Core;

namespace LastBus.Engine.Animation;

/// <summary>
/// Reads and writes a float property or field of a component type through compiled delegates, looked up by
/// name once per type and member and then kept, so animating it costs a delegate call per frame.
/// </summary>
internal sealed class PropertyAccess
{
    private static readonly Dictionary<(Type, string), PropertyAccess?> cache = new();

    private PropertyAccess(Func<Component, float> get, Action<Component, float> set)
    {
        Get = get;
        Set = set;
    }

    public Func<Component, float> Get { get; }
    public Action<Component, float> Set { get; }

    /// <summary>The accessor of a writable float member of <paramref name="type"/>, or null when it has none of that name.</summary>
    public static PropertyAccess? For(Type type, string member)
    {
        if (cache.TryGetValue((type, member), out PropertyAccess? known)) return known;
        PropertyAccess? made = Make(type, member);
        cache[(type, member)] = made;
        return made;
    }

    private static PropertyAccess? Make(Type type, string member)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        PropertyInfo? property = type.GetProperty(member, flags);
        FieldInfo? field = property == null ? type.GetField(member, flags) : null;
        if (property != null && (property.PropertyType != typeof(float) || !property.CanRead || !property.CanWrite)) return null;
        if (property == null && (field == null || field.FieldType != typeof(float) || field.IsInitOnly)) return null;

        ParameterExpression component = Expression.Parameter(typeof(Component), "component");
        ParameterExpression value = Expression.Parameter(typeof(float), "value");
        Expression typed = Expression.Convert(component, type);
        MemberExpression access = property != null ? Expression.Property(typed, property) : Expression.Field(typed, field!);
        var get = Expression.Lambda<Func<Component, float>>(access, component).Compile();
        var set = Expression.Lambda<Action<Component, float>>(Expression.Assign(access, value), component, value).Compile();
        return new PropertyAccess(get, set);
    }

    /// <summary>The first component on <paramref name="owner"/> whose type, or a base type, has the given name.</summary>
    public static Component? FindComponent(SceneObject owner, string typeName)
    {
        IReadOnlyList<Component> list = owner.Components;
        for (int i = 0; i < list.Count; i++)
            for (Type? t = list[i].GetType(); t != null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return list[i];
        return null;
    }
}
