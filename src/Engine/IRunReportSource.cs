namespace OpenLane.Engine;

/// <summary>
/// A component that adds fields to the summary a run prints at its end (<c>--report</c>). Asked once, on the
/// main thread, after the last frame, if it is on an active object.
/// </summary>
public interface IRunReportSource
{
    void WriteReport(IDictionary<string, object?> report);
}
