/*
 * Compares two objects by walking their public fields through reflection. SameFields starts the
 * walk at the type name, and Compare goes down into dictionaries, lists and nested objects,
 * extending the path so that a failure names the exact spot. EveryFieldDiffers uses the same
 * comparison in reverse, to prove that a sample sets each field.
 */
using System.Collections;
using System.Reflection;
using Xunit;
using Xunit.Sdk;

namespace PlatformTycoon.Tests.Records;

/// <summary>Compares records field by field, so a field added later is covered without touching the tests.</summary>
public static class RecordAssert
{
    public static void SameFields(object expected, object actual) => Compare(expected, actual, expected.GetType().Name);

    /// <summary>Fails when some public field of <paramref name="sample"/> still holds its value in <paramref name="defaults"/>.</summary>
    public static void EveryFieldDiffers(object defaults, object sample)
    {
        foreach (var field in Fields(sample.GetType()))
        {
            // Here a failed comparison is the good outcome, as it shows that the field differs.
            // Getting past the try means the values were equal.
            try
            {
                Compare(field.GetValue(defaults), field.GetValue(sample), field.Name);
            }
            catch (XunitException)
            {
                continue;
            }
            Assert.Fail($"the sample leaves {sample.GetType().Name}.{field.Name} at its default");
        }
    }

    /// <summary>
    /// Properties, private fields and static fields are not compared.
    /// </summary>
    static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance);

    static void Compare(object? expected, object? actual, string path)
    {
        if (expected is null || actual is null)
        {
            Assert.True(expected is null && actual is null, $"{path}: {expected ?? "null"} != {actual ?? "null"}");
            return;
        }
        // The values are boxed, so Equals also compares their types: an int 1 does not match a
        // long 1.
        if (expected is string || expected.GetType().IsPrimitive)
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, got {actual}");
            return;
        }
        // Equal counts plus each expected key being present rule out extra keys. Entry order does
        // not matter here, unlike in lists.
        if (expected is IDictionary e && actual is IDictionary a)
        {
            Assert.True(e.Count == a.Count, $"{path}: {e.Count} entries expected, {a.Count} found");
            foreach (DictionaryEntry entry in e)
            {
                Assert.True(a.Contains(entry.Key), $"{path}: key {entry.Key} missing");
                Compare(entry.Value, a[entry.Key], $"{path}[{entry.Key}]");
            }
            return;
        }
        if (expected is IList el && actual is IList al)
        {
            Assert.True(el.Count == al.Count, $"{path}: {el.Count} elements expected, {al.Count} found");
            for (int i = 0; i < el.Count; i++)
                Compare(el[i], al[i], $"{path}[{i}]");
            return;
        }
        foreach (var field in Fields(expected.GetType()))
            Compare(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
    }
}
