using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Pourly.Tests.Support;

/// <summary>
/// xunit as usual, but the run's temporary folder (<see cref="TestFolders.RunRoot"/>) is deleted
/// once the last test has ended, before the run reports itself finished. Deleting it when the
/// process exits is not enough: the test platform kills a test process that has not ended within
/// a moment of the run's end, and a process busy deleting megabytes on a loaded machine is one.
/// </summary>
public sealed class RunFolderFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new Runner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class Runner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, executionMessageSink, executionOptions)
    {
        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            TestFolders.EndRun();
            await base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
