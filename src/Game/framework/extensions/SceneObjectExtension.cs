using System.Collections;

namespace KRExtension;

public static class SceneObjectExtension
{
    /// <summary>The object's T, added when it has none.</summary>
    public static T AddUniqueComponent<T>(this GameObject obj) where T : Component, new() => obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static void SetActive<T>(this List<T> list, bool isActive) where T : Component
    {
        foreach (T c in list)
            if (c.IsAlive()) c.gameObject.SetActive(isActive);
    }

    /// <summary>A routine that activates each object in turn, <paramref name="time"/> seconds of game time apart.</summary>
    public static IEnumerator IEActive<T>(this List<T> list, float time = 0.1f) where T : Component
    {
        var wait = new WaitForSeconds(time);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsAlive()) list[i].gameObject.SetActive(true);
            yield return wait;
        }
    }
}
