-- The tables of the online leaderboards and of the cloud copy of level progress. The game creates no table: a
-- server is set up from this file (scripts/mariadb.sh does it for the tests and for trying the boards by hand).
-- Texts are utf8mb4 with a binary collation, so that a name is stored and compared exactly as it was given.

-- One row per player: the totals the start-up, the end of every run and the global board upload, and the name and
-- flag the name dialog sets. The global board reads its top 100 here, in the order of board_order.
CREATE TABLE IF NOT EXISTS all_leaderboard (
  user_id        VARCHAR(64)   NOT NULL,
  name           VARCHAR(1000) NOT NULL DEFAULT '',
  pic            VARCHAR(32)   NOT NULL DEFAULT '',
  score          INT           NOT NULL DEFAULT 0,
  diamonds       INT           NOT NULL DEFAULT 0,
  crown          INT           NOT NULL DEFAULT 0,
  max_continuity INT           NOT NULL DEFAULT 0,
  last_updated   TIMESTAMP     NOT NULL DEFAULT CURRENT_TIMESTAMP,
  PRIMARY KEY (user_id),
  KEY board_order (max_continuity, score)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;

-- One row per player and level: the level's best result, written by the per-level upload (an insert that updates
-- the row of the same level and player). The per-level board reads a level's top 100 and counts the rows above
-- the player's in the order of level_order.
CREATE TABLE IF NOT EXISTS level_leaderboard (
  id             BIGINT        NOT NULL AUTO_INCREMENT,
  level_id       INT           NOT NULL,
  user_id        VARCHAR(64)   NOT NULL,
  name           VARCHAR(1000) NOT NULL DEFAULT '',
  pic            VARCHAR(32)   NOT NULL DEFAULT '',
  score          INT           NOT NULL DEFAULT 0,
  diamonds       INT           NOT NULL DEFAULT 0,
  crown          INT           NOT NULL DEFAULT 0,
  multikill      INT           NOT NULL DEFAULT 0,
  continuity_num INT           NOT NULL DEFAULT 0,
  last_updated   TIMESTAMP     NOT NULL DEFAULT CURRENT_TIMESTAMP,
  PRIMARY KEY (id),
  UNIQUE KEY level_user (level_id, user_id),
  KEY player_rows (user_id),
  KEY level_order (level_id, multikill, score)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;

-- How many players of a level stand at each bean score, kept by the triggers below: a position on a level's board
-- and the player's own rank are sums over the few hundred scores of a level, not counts over its million rows.
CREATE TABLE IF NOT EXISTS level_score_counts (
  level_id       INT           NOT NULL,
  multikill      INT           NOT NULL,
  players        BIGINT        NOT NULL DEFAULT 0,
  PRIMARY KEY (level_id, multikill)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;

CREATE TRIGGER level_score_added AFTER INSERT ON level_leaderboard FOR EACH ROW
  INSERT INTO level_score_counts (level_id, multikill, players) VALUES (NEW.level_id, NEW.multikill, 1)
  ON DUPLICATE KEY UPDATE players = players + 1;

CREATE TRIGGER level_score_changed AFTER UPDATE ON level_leaderboard FOR EACH ROW
  INSERT INTO level_score_counts (level_id, multikill, players) VALUES (OLD.level_id, OLD.multikill, -1), (NEW.level_id, NEW.multikill, 1)
  ON DUPLICATE KEY UPDATE players = players + VALUES(players);

CREATE TRIGGER level_score_removed AFTER DELETE ON level_leaderboard FOR EACH ROW
  INSERT INTO level_score_counts (level_id, multikill, players) VALUES (OLD.level_id, OLD.multikill, -1)
  ON DUPLICATE KEY UPDATE players = players + VALUES(players);

-- The cloud copy of progress: one user per device key, and one row per user and level (0-based level index).
CREATE TABLE IF NOT EXISTS users (
  UserID         INT           NOT NULL AUTO_INCREMENT,
  MachineCode    VARCHAR(128)  NOT NULL,
  PRIMARY KEY (UserID),
  UNIQUE KEY machine (MachineCode)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;

CREATE TABLE IF NOT EXISTS levelprogress (
  UserID             INT       NOT NULL,
  LevelNumber        INT       NOT NULL,
  ProgressPercentage INT       NOT NULL DEFAULT 0,
  Gems               INT       NOT NULL DEFAULT 0,
  Crowns             INT       NOT NULL DEFAULT 0,
  LastUpdated        TIMESTAMP NOT NULL DEFAULT CURRENT_TIMESTAMP,
  PRIMARY KEY (UserID, LevelNumber)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;

-- The user-data sync service of tools/Beatpath.Services: one row per user id it issued or was sent (the device it
-- was issued to, when the device has an id), and one row per user and level (1 to 54) holding the best values any
-- upload brought.
CREATE TABLE IF NOT EXISTS sync_user (
  user_id        VARCHAR(128)  NOT NULL,
  id_type        VARCHAR(128)  NOT NULL DEFAULT '',
  device_id      VARCHAR(128)  NULL,
  created        TIMESTAMP     NOT NULL DEFAULT CURRENT_TIMESTAMP,
  PRIMARY KEY (user_id),
  UNIQUE KEY device (device_id)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;

CREATE TABLE IF NOT EXISTS sync_level (
  user_id        VARCHAR(128)  NOT NULL,
  level_id       INT           NOT NULL,
  score          INT           NOT NULL DEFAULT 0,
  diamonds       INT           NOT NULL DEFAULT 0,
  crown          INT           NOT NULL DEFAULT 0,
  PRIMARY KEY (user_id, level_id)
) ENGINE=InnoDB DEFAULT CHARSET=utf8mb4 COLLATE=utf8mb4_bin;
