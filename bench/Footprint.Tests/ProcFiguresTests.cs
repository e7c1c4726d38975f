namespace Borvoldi.Footprint.Tests;

/// <summary>Reading /proc as the kernel writes it: status pads with tabs, smaps_rollup with spaces, and a stat
/// line's command name may itself hold spaces and parentheses.</summary>
public class ProcFiguresTests
{
    private const string Status = "Name:\tdotnet\nVmRSS:\t  221184 kB\nRssAnon:\t   79012 kB\nRssFile:\t  127000 kB\n";
    private const string Rollup = "55d0c0000000-7ffc00000000 ---p 00000000 00:00 0    [rollup]\nRss:              221184 kB\nPss:              115522 kB\nPss_Anon:          79012 kB\n";

    [Theory]
    [InlineData(Status, "VmRSS:", 221184)]
    [InlineData(Status, "RssAnon:", 79012)]
    [InlineData(Rollup, "Pss:", 115522)] // not Pss_Anon, which follows
    [InlineData(Status, "Pss:", 0)]
    public void A_field_is_the_number_after_its_key_whatever_the_padding(string text, string key, long kb) =>
        Assert.Equal(kb, ProcFigures.Field(text, key));

    [Theory]
    [InlineData("4242 (dotnet) S 1 4242 4242 0 -1 4194560 9000 0 0 0 1234 567 0 0 20 0 51 0 1076541 3133440 406", 1801)]
    [InlineData("4242 (a (b) c) R 1 4242 4242 0 -1 4194560 9000 0 0 0 10 5 0 0 20 0 1 0 1076541 3133440 406", 15)]
    public void Cpu_ticks_are_user_and_system_time_counted_after_the_command_name(string stat, long ticks) =>
        Assert.Equal(ticks, ProcFigures.CpuTicksOf(stat));
}
