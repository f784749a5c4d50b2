using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Ironarc.Desktop.Tests.ClassProgress", "Ironarc.Desktop.Tests")]

namespace Ironarc.Desktop.Tests;

/// <summary>
/// xunit's own framework, which also says when each test class starts and ends, with its time
/// and failures, as the run goes: the window tests take minutes, and a run that seems to hang
/// shows which class it is in. The lines are xunit's diagnostic messages (enabled in
/// xunit.runner.json), which <c>dotnet test</c> prints as they come.
/// </summary>
public sealed class ClassProgress : XunitTestFramework
{
    public ClassProgress(IMessageSink diagnostics) : base(diagnostics) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assembly, ISourceInformationProvider source, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assembly, source, diagnostics)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases(testCases, new Sink(executionMessageSink, DiagnosticMessageSink), executionOptions);
    }

    private sealed class Sink(IMessageSink inner, IMessageSink diagnostics) : LongLivedMarshalByRefObject, IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            switch (message)
            {
                case ITestClassStarting s:
                    diagnostics.OnMessage(new DiagnosticMessage($"{Name(s.TestClass)} started"));
                    break;
                case ITestClassFinished f:
                    diagnostics.OnMessage(new DiagnosticMessage(
                        $"{Name(f.TestClass)} done in {f.ExecutionTime:F1} s: {f.TestsFailed} failed, {f.TestsSkipped} skipped"));
                    break;
            }
            return inner.OnMessage(message);
        }

        private static string Name(ITestClass c) => c.Class.Name.Replace("Ironarc.Desktop.Tests.", "", StringComparison.Ordinal);
    }
}
