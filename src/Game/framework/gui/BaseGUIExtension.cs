using System.Reflection;

namespace KRExtension.GUI;

public static class BaseGUIExtension
{
    /// <summary>The simple names of every concrete screen class in the loaded code (for tools that list screens).</summary>
    public static List<string> AllImplements()
    {
        var names = new List<string>();
        foreach (Assembly a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (a.IsDynamic) continue;
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (Type t in types)
                if (!t.IsAbstract && t.IsClass && typeof(BaseGUI).IsAssignableFrom(t)) names.Add(t.Name);
        }
        return names;
    }
}
