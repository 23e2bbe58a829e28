using Salon.LookKill;

// The game's look keeping under fire, for tools/kill-saves.sh. Each start first reads back the kept look as the game
// does and says on one line what it found, then keeps new looks as fast as they go, until the script kills it.
//
//   Salon.LookKill FOLDER            the game's shelf and writer, with full-size looks made to be told apart
//   Salon.LookKill --game FOLDER     the whole game, headless: freestyle continued through its question, strokes
//                                    made with the pointer, kept by the mode's own keeper
//
// The first line says:
//   continued G cleared N   the look read back is whole, of generation G, and no older than the last one the ledger
//                           has; N writes cut short by the kill were cleared first
//   fresh                   there is no look and none was ever written
//   broken WHY              anything else (a damaged file, a mixed or older look, a look lost after one was written)

return args switch
{
    [var folder] => ShelfKill.Run(Path.GetFullPath(folder)),
    ["--game", var folder] => GameKill.Run(Path.GetFullPath(folder)),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Salon.LookKill [--game] FOLDER");
    return 2;
}
