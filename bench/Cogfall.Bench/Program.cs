/*
 * Hands the arguments and console streams to BenchApp, whose result becomes the exit code.
 */
using Cogfall.Bench;

return BenchApp.Run(args, Console.Out, Console.Error);
