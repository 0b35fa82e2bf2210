using System.CommandLine;
using Rowfall.Tools;

return await new RootCommand("Tools for Rowfall's developers.")
{
    Shots.Command(),

    Soak.Command(),
    Mutate.Command(),
    Kill.Command(),
    Bench.Command(),
    ScoreLoad.Command(),
}.Parse(args).InvokeAsync();
