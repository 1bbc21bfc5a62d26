using System.Reflection;
using Tessik.Engine.Core;
using Xunit.Sdk;

[assembly: Tessik.Engine.Tests.FailOnHookErrors]

namespace Tessik.Engine.Tests;

/// <summary>
/// A hook that throws is reported and the frame goes on; a test must not pass over one unseen.
/// Tests that provoke errors on purpose reset the count themselves.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnHookErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => EngineErrors.Reset();

    public override void After(MethodInfo methodUnderTest)
    {
        int errors = EngineErrors.count;
        var last = EngineErrors.last;
        EngineErrors.Reset();
        if (errors > 0) throw new XunitException($"{errors} error(s) in hooks, the last: {last}");
    }
}
