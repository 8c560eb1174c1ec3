using System.Reflection;
using System.Runtime.CompilerServices;
using Platform;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// The engine logs a component that throws and carries on with the frame, which is right for a player
/// and wrong for a test: a test that passes while the log fills with errors hides a fault. So every test
/// of an assembly that carries <see cref="FailOnLoggedErrorsAttribute"/> fails when an error was logged
/// that it did not declare, and its failure names each error.
/// <para>
/// A test that means to provoke an error says so, and the declaration is an assertion too:
/// </para>
/// <list type="bullet">
/// <item><c>LoggedErrors.Expect("not a registered template")</c>, before or after the act: every error
/// containing that text is allowed, and the test fails if none was logged by its end.</item>
/// <item><c>var errors = LoggedErrors.Take();</c> after the act: the errors logged so far, to assert on
/// as the test likes; taken errors count as handled.</item>
/// </list>
/// The check runs when the test method returns, before the test class is disposed: an error logged while
/// a test's objects are torn down fails the next test, whose message names the test it came from.
/// </summary>
public static class LoggedErrors
{
    private static readonly object s_gate = new();
    private static readonly List<string> s_errors = new();
    private static readonly List<Expectation> s_expected = new();

    // How many of the pending errors were logged before the test method ran, and the test that ran last.
    private static int s_beforeMethod;
    private static string s_previousTest = "none";

    static LoggedErrors() => Log.MessageLogged += OnMessage;

    /// <summary>Starts listening (once per process); the test assembly does it as it loads.</summary>
    [ModuleInitializer]
    internal static void Listen() => RuntimeHelpers.RunClassConstructor(typeof(LoggedErrors).TypeHandle);

    /// <summary>Declares that this test logs an error containing <paramref name="fragment"/> (ordinal, case-sensitive).</summary>
    public static void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (s_gate)
        {
            var expectation = new Expectation(fragment);
            s_expected.Add(expectation);

            // An error logged before the declaration counts too: the act may come first.
            for (int i = s_errors.Count - 1; i >= 0; i--)
            {
                if (expectation.TryMatch(s_errors[i]))
                {
                    s_errors.RemoveAt(i);
                    s_beforeMethod = Math.Min(s_beforeMethod, i);
                }
            }
        }
    }

    /// <summary>The errors logged and not yet taken or expected, oldest first; they count as handled from now on.</summary>
    public static IReadOnlyList<string> Take()
    {
        lock (s_gate)
        {
            var taken = s_errors.ToArray();
            s_errors.Clear();
            s_beforeMethod = 0;
            return taken;
        }
    }

    /// <summary>
    /// Throws, naming them, when errors were logged that nothing expected or took, or when an expected error
    /// never came; then starts afresh either way, so one test's errors are reported once.
    /// </summary>
    public static void Verify()
    {
        string[] unexpected;
        string[] missing;
        int beforeMethod;
        lock (s_gate)
        {
            unexpected = s_errors.ToArray();
            beforeMethod = Math.Min(s_beforeMethod, unexpected.Length);
            s_beforeMethod = 0;
            missing = s_expected.Where(e => !e.Matched).Select(e => e.Fragment).ToArray();
            s_errors.Clear();
            s_expected.Clear();
        }

        if (unexpected.Length == 0 && missing.Length == 0)
        {
            return;
        }

        var message = new System.Text.StringBuilder();
        if (unexpected.Length > 0)
        {
            message.AppendLine($"The engine logged {unexpected.Length} error(s) this test did not expect:");
            // A component that throws every frame says the same thing each time: once, with a count.
            for (int i = 0; i < unexpected.Length;)
            {
                int run = 1;
                while (i + run < unexpected.Length && unexpected[i + run] == unexpected[i])
                {
                    run++;
                }

                string times = run > 1 ? $" ({run} times)" : "";
                string when = i < beforeMethod ? $" (logged before the test method ran: in this test's set-up, or in the tear-down of the test before it, {s_previousTest})" : "";
                message.AppendLine("  " + unexpected[i] + times + when);
                i += run;
            }

            message.AppendLine("A test that means to cause an error declares it with LoggedErrors.Expect(\"part of the message\"), or takes and asserts them with LoggedErrors.Take().");
        }

        foreach (var fragment in missing)
        {
            message.AppendLine($"The test expected an error containing \"{fragment}\", and none was logged.");
        }

        throw new LoggedErrorException(message.ToString().TrimEnd());
    }

    internal static void MarkMethodStart()
    {
        lock (s_gate)
        {
            s_beforeMethod = s_errors.Count;
        }
    }

    internal static void MarkMethodEnd(MethodInfo method) => s_previousTest = $"{method.DeclaringType?.Name}.{method.Name}";

    private static void OnMessage(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        lock (s_gate)
        {
            foreach (var expectation in s_expected)
            {
                if (expectation.TryMatch(message))
                {
                    return;
                }
            }

            s_errors.Add(message);
        }
    }

    private sealed class Expectation(string fragment)
    {
        public string Fragment { get; } = fragment;

        public bool Matched { get; private set; }

        public bool TryMatch(string message)
        {
            if (!message.Contains(Fragment, StringComparison.Ordinal))
            {
                return false;
            }

            Matched = true;
            return true;
        }
    }
}

/// <summary>A test logged errors it did not declare, or did not log one it declared.</summary>
public sealed class LoggedErrorException(string message) : Exception(message);

/// <summary>
/// Put on a test assembly (<c>[assembly: FailOnLoggedErrors]</c>): after each test, <see cref="LoggedErrors.Verify"/>
/// fails it on errors it did not declare. Errors from a test class's constructor count for that test.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LoggedErrors.MarkMethodStart();

    public override void After(MethodInfo methodUnderTest)
    {
        try
        {
            LoggedErrors.Verify();
        }
        finally
        {
            LoggedErrors.MarkMethodEnd(methodUnderTest);
        }
    }
}
