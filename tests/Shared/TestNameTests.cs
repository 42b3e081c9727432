using System.Reflection;
using System.Text.RegularExpressions;
using Xunit;

namespace CrashCourse.Testing;

/// <summary>
/// Every test method of the assembly it is compiled into reads <c>Subject_Expectation</c>: one underscore,
/// a Pascal-case part on each side, so the test list reads as one table.
/// </summary>
public sealed partial class TestNameTests
{
    [GeneratedRegex("^[A-Z][A-Za-z0-9]*_[A-Z0-9][A-Za-z0-9]*$")]
    private static partial Regex SubjectExpectation();

    [Fact]
    public void TestMethods_ReadSubjectExpectation()
    {
        var offenders = typeof(TestNameTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any() && !SubjectExpectation().IsMatch(m.Name))
            .Select(m => $"{m.DeclaringType!.FullName}.{m.Name}")
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(offenders.Count == 0, "test methods not named Subject_Expectation:\n" + string.Join("\n", offenders));
    }
}
